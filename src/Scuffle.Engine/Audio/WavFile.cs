/*
 * Converts between float samples and a WAV file with a fixed 44-byte header, both directions
 * scaling by 32767 so a round trip loses only clamping and rounding.
 */
namespace Scuffle.Engine;

/// <summary>Reads and writes 16-bit mono PCM WAV files (the sound export and its checks).</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream);
        int data = samples.Length * 2;
        // The u8 literals write four raw bytes; a string would gain a length prefix and break the
        // header.
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the samples, so 3 samples give 42.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        // Clamping first keeps the product within ±32767, so the cast to short can't overflow.
        foreach (float s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>The sample rate and samples (−1…1) of a file written by <see cref="Write"/>; throws on anything else.</summary>
    public static (int SampleRate, float[] Samples) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        if (new string(r.ReadChars(4)) != "fmt ") throw new InvalidDataException($"{path}: no format chunk");
        int fmtSize = r.ReadInt32();
        short format = r.ReadInt16(), channels = r.ReadInt16();
        int rate = r.ReadInt32();
        r.ReadInt32();
        r.ReadInt16();
        short bits = r.ReadInt16();
        if (format != 1 || channels != 1 || bits != 16) throw new InvalidDataException($"{path}: not 16-bit mono PCM");
        // Skips any format bytes beyond the 16 just read; Write's files have none.
        r.ReadBytes(fmtSize - 16);
        // The data chunk must follow directly, so a file with another chunk between is rejected.
        if (new string(r.ReadChars(4)) != "data") throw new InvalidDataException($"{path}: no data chunk");
        int count = r.ReadInt32() / 2;
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = r.ReadInt16() / 32767f;
        return (rate, samples);
    }
}
