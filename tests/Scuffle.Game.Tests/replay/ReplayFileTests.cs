/*
 * Builds a tiny valid recording, then damages it in different ways and checks the reason the
 * reader gives for refusing it. Small makes the recording through the real input recorder, ToBytes
 * turns it into a file image, and the switch in the bad-file test edits either the data before
 * writing or the bytes after. The same bytes are read from memory and from disk, which must agree.
 * A separate test covers the pruning of the replay folder.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.replay;

/// <summary>What reaches the replay reader is often not a good recording: each kind of bad file is refused with its reason.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scuffle-replay-files-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests()
    {
        // Input and the scene list are static, so they are set up before a test records input or
        // has an arena number checked.
        new HeadlessHost();
        SceneList.RegisterAll();
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Input calls go to whatever recorder Input.Recorder holds, so it is attached just for these
    /// three calls and then detached. The accented letters make the text longer in UTF-8 than in
    /// characters, which a wrong length would expose.
    /// </summary>
    private static ReplayData Small()
    {
        var events = new InputRecorder();
        events.Frame(1f / 60f);
        Input.Recorder = events;
        Input.SetKey(Key.W, true);
        Input.SetMousePosition(new Vector2(3f, 4f));
        Input.AddTypedText("hé");
        Input.Recorder = null;
        events.Frame(0.017f);
        // The frame count of 2 has to match the two Frame calls above, or the reader would refuse
        // the recording.
        return new ReplayData(ReplayFile.ThisBuild, 2, 7, "Ayşe", 5, false, false, true, true, default, [new("Coin", 40, null), new("name", null, "Ayşe")],
            [], events.Bytes.ToArray(), 2, "{\"winner\":3}", 12345UL);
    }

    [Fact]
    public void A_recording_reads_back_as_written()
    {
        var written = Small();
        var read = ReplayFile.FromBytes(ReplayFile.ToBytes(written), out var reason);
        Assert.Null(reason);
        // A record compares array members by reference, so the collections are emptied on both
        // sides here and the events and preferences are compared by content below.
        Assert.Equal(written with { Events = [], Preferences = [], HeldState = [] }, read! with { Events = [], Preferences = [], HeldState = [] });
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.Preferences, read.Preferences);
    }

    /// <summary>
    /// Pairs a kind of damage with the start of its message. Some entries stop early because a byte
    /// position or other detail follows.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "it is not a Scuffle replay" },
        { "foreign", "it is not a Scuffle replay" },
        { "header only", "the file is truncated (its header is incomplete)" },
        { "cut in half", "the file is truncated (" },
        { "older version", "it was recorded by an older build of the game (replay version 0; this build plays version 2)" },
        { "newer version", "it was recorded by a newer build of the game (replay version 9; this build plays version 2)" },
        { "one byte flipped", "the file is damaged (its contents do not match their checksum)" },
        { "unknown arena", "it names arena 77, which this build does not have" },
        { "bad event", "the input events are damaged at byte" },
        { "frames missing", "the input events hold 2 frames, not the 5 the header promises" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason(string kind, string expected)
    {
        var good = Small();
        byte[] bytes = ReplayFile.ToBytes(good);
        // Edits to finished bytes leave the old checksum in place, so a wrong version must be
        // reported before the checksum is judged. Cases that go through ToBytes again carry a
        // matching checksum and so reach the checks on arena, events and frame count. Twelve bytes
        // are enough to hold the version at offset 8 but not the whole header.
        bytes = kind switch
        {
            "empty" => [],
            "foreign" => "\x89PNG\r\n\x1a\n and then a picture"u8.ToArray(),
            "header only" => bytes[..12],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "older version" => WithVersion(bytes, 0),
            "newer version" => WithVersion(bytes, 9),
            "one byte flipped" => Flipped(bytes),
            "unknown arena" => ReplayFile.ToBytes(good with { Scene = 77 }),
            "bad event" => ReplayFile.ToBytes(good with { Events = [.. good.Events, 200] }),
            "frames missing" => ReplayFile.ToBytes(good with { Frames = 5 }),
            _ => throw new ArgumentException(kind),
        };
        Assert.Null(ReplayFile.FromBytes(bytes, out var reason));
        Assert.StartsWith(expected, reason);

        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "x" + ReplayFile.Extension);
        File.WriteAllBytes(path, bytes);
        Assert.Null(ReplayFile.Read(path, out var fromFile));
        Assert.Equal(reason, fromFile);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        // The folder is not created in this test, so a missing directory has to give the same
        // answer as a missing file.
        Assert.Null(ReplayFile.Read(Path.Combine(_folder, "none" + ReplayFile.Extension), out var reason));
        Assert.Equal("there is no such file", reason);
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_and_removes_the_oldest_first()
    {
        Directory.CreateDirectory(_folder);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // m00 is the newest and m22 the oldest, 22 minutes earlier. Keeping twenty must therefore
        // remove m20, m21 and m22; going by the highest names would keep m03 to m22 instead.
        for (int i = 0; i < 23; i++)
        {
            string path = Path.Combine(_folder, $"m{i:00}{ReplayFile.Extension}");
            File.WriteAllBytes(path, [1]);
            // Names sort the other way round from age: only the write time may decide.
            File.SetLastWriteTimeUtc(path, start.AddMinutes(-i));
        }
        // A file with another extension must be neither counted nor deleted.
        File.WriteAllBytes(Path.Combine(_folder, "notes.txt"), [1]);
        MatchRecorder.Prune(_folder);
        var left = Directory.GetFiles(_folder, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(20, left.Length);
        Assert.Equal("m00" + ReplayFile.Extension, left[0]);
        Assert.Equal("m19" + ReplayFile.Extension, left[^1]);
        Assert.True(File.Exists(Path.Combine(_folder, "notes.txt")));
    }

    /// <summary>
    /// Overwrites the two version bytes at offset 8 in a copy, leaving the rest, checksum included,
    /// as it was.
    /// </summary>
    private static byte[] WithVersion(byte[] bytes, ushort version)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(version).CopyTo(copy, 8);
        return copy;
    }

    private static byte[] Flipped(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Flips a single bit in the third byte from the end, so the length stays right and only
        // the checksum can give the damage away.
        copy[^3] ^= 0x40;
        return copy;
    }
}
