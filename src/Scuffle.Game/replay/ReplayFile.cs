using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>One saved preference as a recording keeps it: an integer or a text.</summary>
public readonly record struct PreferenceEntry(string Key, int? Number, string? Text);

/// <summary>
/// Everything one recorded match depends on: where and how it started (arena, seed, clocks, the save as it stood,
/// the input held at that moment), every frame's duration and input event, and how it ended (the summary line and
/// the match-state hash of the last frame) so a replay can tell whether it played the same match.
/// </summary>
public sealed record ReplayData(
    string Build, int Scene, int Seed, string PlayerName, int Outfit, bool AutoPlay, bool FirstArenaOfRun, bool FramesDrawn, bool Comforts, ClockState Clock,
    IReadOnlyList<PreferenceEntry> Preferences, byte[] HeldState, byte[] Events, int Frames, string Summary, ulong FinalHash);

/// <summary>
/// The replay file: an 8-byte mark, a version, and a compressed body whose length and hash are checked before a byte
/// of it is trusted. Files of another version, cut short, damaged or not replays at all are refused with the reason.
/// </summary>
public static class ReplayFile
{
    public const ushort Version = 2;

    /// <summary>
    /// This build of the game. Any change to the game's code may play a recorded match differently, so a replay
    /// from another build is played with a warning (and its end says whether it parted).
    /// </summary>
    public static string ThisBuild { get; } =
        typeof(ReplayFile).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(Input).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    public const string Extension = ".scuffle-replay";
    private static readonly byte[] Magic = "SCFREPLY"u8.ToArray();
    private const int HeaderSize = 8 + 2 + 4 + 8;
    private const int MaxBodyBytes = 64 * 1024 * 1024;

    public static byte[] ToBytes(ReplayData d)
    {
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
        {
            w.Write(d.Build); w.Write(d.Scene); w.Write(d.Seed); w.Write(d.PlayerName); w.Write(d.Outfit);
            w.Write(d.AutoPlay); w.Write(d.FirstArenaOfRun); w.Write(d.FramesDrawn); w.Write(d.Comforts);
            d.Clock.Write(w);
            w.Write(d.Preferences.Count);
            foreach (var p in d.Preferences)
            {
                w.Write(p.Key);
                w.Write(p.Number.HasValue);
                if (p.Number is int n) w.Write(n); else w.Write(p.Text ?? "");
            }
            w.Write(d.HeldState.Length); w.Write(d.HeldState);
            w.Write(d.Frames); w.Write(d.Events.Length); w.Write(d.Events);
            w.Write(d.Summary); w.Write(d.FinalHash);
        }
        var compressed = body.ToArray();
        var file = new byte[HeaderSize + compressed.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), compressed.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(14), Hash(compressed));
        compressed.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>Reads a replay from <paramref name="bytes"/>; on failure <paramref name="reason"/> says why and the result is null.</summary>
    public static ReplayData? FromBytes(ReadOnlySpan<byte> bytes, out string? reason)
    {
        reason = null;
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(Magic))
        {
            reason = "it is not a Scuffle replay";
            return null;
        }
        if (bytes.Length < HeaderSize)
        {
            reason = "the file is truncated (its header is incomplete)";
            return null;
        }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != Version)
        {
            reason = version < Version
                ? $"it was recorded by an older build of the game (replay version {version}; this build plays version {Version})"
                : $"it was recorded by a newer build of the game (replay version {version}; this build plays version {Version})";
            return null;
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]);
        if (length < 0 || length > MaxBodyBytes)
        {
            reason = "the file is damaged (its header gives an impossible length)";
            return null;
        }
        if (bytes.Length - HeaderSize < length)
        {
            reason = $"the file is truncated ({bytes.Length - HeaderSize} of {length} bytes of the recording are there)";
            return null;
        }
        var body = bytes.Slice(HeaderSize, length);
        if (bytes.Length - HeaderSize > length || Hash(body) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[14..]))
        {
            reason = "the file is damaged (its contents do not match their checksum)";
            return null;
        }
        try
        {
            var data = Parse(body.ToArray());
            reason = InputPlayback.Validate(data.Events, data.Frames) ?? InputPlayback.Validate(data.HeldState, 0);
            if (reason == null && !SceneManager.IsRegistered(data.Scene)) reason = $"it names arena {data.Scene}, which this build does not have";
            return reason == null ? data : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or OverflowException or FormatException)
        {
            reason = $"the file is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a file that cannot be read or is refused gives null and the reason.</summary>
    public static ReplayData? Read(string path, out string? reason)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = "there is no such file";
                return null;
            }
            if (info.Length > MaxBodyBytes + HeaderSize)
            {
                reason = "it is far too big to be a replay";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"it cannot be read ({e.Message})";
            return null;
        }
        return FromBytes(bytes, out reason);
    }

    private static ReplayData Parse(byte[] compressed)
    {
        using var deflate = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var r = new BinaryReader(deflate, Encoding.UTF8);
        string build = r.ReadString();
        int scene = r.ReadInt32(), seed = r.ReadInt32();
        string name = r.ReadString();
        int outfit = r.ReadInt32();
        bool autoPlay = r.ReadBoolean(), first = r.ReadBoolean(), drawn = r.ReadBoolean(), comforts = r.ReadBoolean();
        var clock = ClockState.Read(r);
        int count = Count(r.ReadInt32(), 100_000);
        var prefs = new PreferenceEntry[count];
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadString();
            prefs[i] = r.ReadBoolean() ? new PreferenceEntry(key, r.ReadInt32(), null) : new PreferenceEntry(key, null, r.ReadString());
        }
        var held = Exactly(r, Count(r.ReadInt32(), 1 << 16));
        int frames = Count(r.ReadInt32(), int.MaxValue);
        var events = Exactly(r, Count(r.ReadInt32(), MaxBodyBytes * 4));
        string summary = r.ReadString();
        ulong hash = r.ReadUInt64();
        return new ReplayData(build, scene, seed, name, outfit, autoPlay, first, drawn, comforts, clock, prefs, held, events, frames, summary, hash);
    }

    private static int Count(int n, int max) => n >= 0 && n <= max ? n : throw new InvalidDataException($"a count of {n} is out of range");

    private static byte[] Exactly(BinaryReader r, int n)
    {
        var bytes = r.ReadBytes(n);
        return bytes.Length == n ? bytes : throw new EndOfStreamException("the recording ends early");
    }

    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
