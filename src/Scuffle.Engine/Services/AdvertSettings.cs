using System.Security.Cryptography;
using System.Text.Json;

namespace Scuffle.Engine;

/// <summary>How the local advert platform answers: adverts to show, no adverts at all, or adverts that fail on show.</summary>
public enum LocalAdvertMode { Fill, NoFill, DisplayFails }

/// <summary>
/// Configuration of the ad platform: the SDK key (86 letters, digits, '-' or '_'), the rewarded and interstitial
/// unit ids (16 hexadecimal digits) and how the local platform answers. Read from <c>adverts.json</c> in the data
/// directory. A setting of the wrong form leaves adverts unavailable. Never printed in full.
/// </summary>
public sealed record AdvertSettings(
    string SdkKey, string RewardedAdUnitId, string InterstitialAdUnitId, LocalAdvertMode LocalMode = LocalAdvertMode.Fill)
{
    public const string FileName = "adverts.json";
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>No usable settings: the platform cannot start and no advert is ever ready.</summary>
    public static AdvertSettings Empty { get; } = new("", "", "");

    public bool IsConfigured => Problems().Count == 0;

    /// <summary>The fields whose value does not have the expected form, by their JSON names.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (!IsSdkKey(SdkKey)) problems.Add("sdkKey");
        if (!IsUnitId(RewardedAdUnitId)) problems.Add("rewardedAdUnitId");
        if (!IsUnitId(InterstitialAdUnitId)) problems.Add("interstitialAdUnitId");
        return problems;
    }

    public static bool IsSdkKey(string? key) =>
        key is { Length: SdkKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static bool IsUnitId(string? id) => id is { Length: UnitIdLength } && id.All(char.IsAsciiHexDigit);

    /// <summary>
    /// Reads the settings file. A missing file gives <see cref="Empty"/>; an unreadable file or a field of the
    /// wrong form is reported in one line with the file and the field (never the value) and also gives
    /// <see cref="Empty"/>, so adverts stay unavailable.
    /// </summary>
    public static AdvertSettings Load(string path)
    {
        if (!File.Exists(path)) return Empty;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var problems = new List<string>();
            var mode = ModeOf(root, problems);
            var settings = new AdvertSettings(Text(root, "sdkKey"), Text(root, "rewardedAdUnitId"), Text(root, "interstitialAdUnitId"), mode);
            problems.InsertRange(0, settings.Problems());
            if (problems.Count == 0) return settings;
            Log.Warning($"Advert settings '{path}': {string.Join(", ", problems)} not of the expected form; adverts are unavailable.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Advert settings '{path}' could not be read ({e.GetType().Name}); adverts are unavailable.");
        }
        return Empty;
    }

    /// <summary>
    /// The settings of a data directory: the file when there is one, else fresh settings written to it (a random
    /// key and unit ids of the expected form; the local platform accepts any such key).
    /// </summary>
    public static AdvertSettings LoadOrCreate(string path)
    {
        if (File.Exists(path)) return Load(path);
        var fresh = new AdvertSettings(RandomText(SdkKeyLength, KeyAlphabet), RandomText(UnitIdLength, "0123456789abcdef"), RandomText(UnitIdLength, "0123456789abcdef"));
        try
        {
            Write(path, fresh);
            Log.Info($"Advert settings created in '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Advert settings could not be written to '{path}' ({e.GetType().Name}); adverts run with settings for this session only.");
        }
        return fresh;
    }

    private static void Write(string path, AdvertSettings settings)
    {
        var json = new System.Buffers.ArrayBufferWriter<byte>(512);
        using (var w = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("sdkKey", settings.SdkKey);
            w.WriteString("rewardedAdUnitId", settings.RewardedAdUnitId);
            w.WriteString("interstitialAdUnitId", settings.InterstitialAdUnitId);
            w.WriteString("localAdverts", ModeNames[(int)settings.LocalMode]);
            w.WriteEndObject();
        }
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, json.WrittenSpan);
        // The key is the player's own: nobody else on the machine needs to read it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The names of <see cref="LocalAdvertMode"/> in the file, in the enumeration's order.</summary>
    public static readonly IReadOnlyList<string> ModeNames = ["fill", "no-fill", "display-fails"];

    /// <summary>Parses a mode name of the file or the command line; null when it names none.</summary>
    public static LocalAdvertMode? ParseMode(string? name)
    {
        for (int i = 0; i < ModeNames.Count; i++)
            if (string.Equals(ModeNames[i], name, StringComparison.OrdinalIgnoreCase)) return (LocalAdvertMode)i;
        return null;
    }

    private static LocalAdvertMode ModeOf(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("localAdverts", out var v)) return LocalAdvertMode.Fill;
        if (v.ValueKind == JsonValueKind.String && ParseMode(v.GetString()) is { } mode) return mode;
        problems.Add("localAdverts");
        return LocalAdvertMode.Fill;
    }

    private static string RandomText(int length, string alphabet) =>
        string.Create(length, alphabet, static (span, chars) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = chars[RandomNumberGenerator.GetInt32(chars.Length)];
        });

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public override string ToString() =>
        $"AdvertSettings {{ SdkKey = {SecretText.Mask(SdkKey)}, RewardedAdUnitId = {SecretText.Mask(RewardedAdUnitId)}, InterstitialAdUnitId = {SecretText.Mask(InterstitialAdUnitId)}, LocalMode = {LocalMode} }}";
}
