/*
 * Turns each progression event into a line of JSON and appends it to a file. Progression stamps
 * the event from Clock, has Format build the text, then opens and closes the file within the same
 * call, so no line waits in memory and Initialise has nothing to prepare. A failed write loses
 * that event, but the next event tries the file again.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Scuffle.Engine;

/// <summary>
/// Appends every progression event as one JSON object per line to a file under the data directory:
/// <c>{"time":"2026-12-23T03:57:24.000+00:00","status":"complete","progression":["game","3"]}</c>.
/// A file that cannot be written is reported once; the game goes on without analytics.
/// </summary>
public sealed class JsonLinesAnalyticsService(string path) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Never reset, so once one failure is logged, later ones stay silent even if writes worked in
    /// between.
    /// </summary>
    private bool _failureReported;

    public string FilePath { get; } = path;

    /// <summary>Source of the event time; tests replace it.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = static () => DateTimeOffset.Now;

    public void Initialise() { }

    public void Progression(ProgressionStatus status, string name, string? name2 = null)
    {
        string line = Format(Clock(), new ProgressionEvent(status, name, name2));
        try
        {
            // Repeated for each event, so a folder deleted during the run comes back; GetFullPath
            // gives a bare file name its folder.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Warning($"Analytics cannot be written to '{FilePath}' ({e.Message}); events are dropped.");
        }
    }

    public static string Format(DateTimeOffset time, ProgressionEvent e)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("status", StatusName(e.Status));
            json.WriteStartArray("progression");
            json.WriteStringValue(e.Name);
            // Without a second name the array has one element, as in ["game"], not a trailing
            // null.
            if (e.Name2 != null) json.WriteStringValue(e.Name2);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
