using System.Text.Json;
using System.Text.Json.Nodes;
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Services;

/// <summary>
/// The file a save writes, byte for byte the form earlier builds wrote (built here from a JSON document, as they did),
/// and a save in the middle of a match that makes no garbage beyond the handful of bytes opening a file takes.
/// </summary>
public sealed class PreferenceFileFormatTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("scuffle-prefs-format-").FullName;
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string[], string[]> Contents => new()
    {
        { [], [] },
        { ["Coin=250", "Level=-3", "b=2147483647", "B=-2147483648", "a=0"], [] },
        { [], ["USERNAME=Guest \"quoted\" \\ back/slash", "ü=çğış <tag> & 'single'", "tab=\t\n\r\u0001", "emoji=\U0001F600", "empty="] },
        { ["Z=1", "Å=2", "_=3", "10=4", "9=5"], ["z=x", "Z_name=y", "=nameless"] },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_save_writes_the_same_bytes_as_the_document_form(string[] ints, string[] texts)
    {
        var store = new FilePreferenceStore(FilePath);
        var expectedInts = new JsonObject();
        var expectedTexts = new JsonObject();
        foreach (var (k, v) in Pairs(ints)) store.SetInt(k, int.Parse(v));
        foreach (var (k, v) in Pairs(texts)) store.SetString(k, v);
        foreach (var (k, v) in Pairs(ints).OrderBy(p => p.Key, StringComparer.Ordinal)) expectedInts[k] = int.Parse(v);
        foreach (var (k, v) in Pairs(texts).OrderBy(p => p.Key, StringComparer.Ordinal)) expectedTexts[k] = v;
        var root = new JsonObject { ["version"] = 1, ["ints"] = expectedInts, ["texts"] = expectedTexts };

        // Twice: the second save reuses the first one's buffer and key order, after a key has gone and come back.
        Assert.True(store.Save());
        if (ints.Length > 0)
        {
            var (k, v) = Pairs(ints).First();
            store.DeleteKey(k);
            store.Save();
            store.SetInt(k, int.Parse(v));
        }
        store.SetString("~late", "x");
        store.DeleteKey("~late");
        Assert.True(store.Save());

        var expected = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(System.Text.Encoding.UTF8.GetString(expected), File.ReadAllText(FilePath));
        Assert.Equal(expected, File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }

    [Fact]
    public void A_save_after_a_change_makes_next_to_no_garbage()
    {
        var store = new FilePreferenceStore(FilePath);
        for (int i = 0; i < 100; i++) store.SetInt($"Unlocked{i:000}", i);
        for (int i = 0; i < 20; i++) store.SetString($"Name{i:00}", new string('n', 40));
        store.Save();
        store.SetInt("Unlocked050", -1);
        store.Save();

        store.SetInt("Unlocked050", 7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(store.Save());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated <= 256, $"a save allocated {allocated} B");
        Assert.True(new FilePreferenceStore(FilePath).TryGetInt("Unlocked050", out int v) && v == 7);
    }

    private static IEnumerable<KeyValuePair<string, string>> Pairs(string[] entries) =>
        entries.Select(e => new KeyValuePair<string, string>(e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..]));
}
