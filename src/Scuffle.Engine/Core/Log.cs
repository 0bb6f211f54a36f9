namespace Scuffle.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The debug log: standard error and, once a data directory is known, a log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard error.</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>Receives every line at or above the minimum level (tests listen here).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A debug line of two parts, joined only when debug lines are written: play can log it freely.</summary>
    public static void Debug(string message, string detail)
    {
        if (Writes(LogLevel.Debug)) Write(LogLevel.Debug, message + detail);
    }

    /// <summary>Whether lines of <paramref name="level"/> are written; a line made only for them can be skipped.</summary>
    public static bool Writes(LogLevel level) => level >= MinimumLevel;
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {message}";
        lock (Gate)
        {
            if (ToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>Opens (appending) the log file; a failure is reported on standard error and the log goes on without it.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[WARN] Cannot open the log file '{path}': {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    internal static void ResetListeners() => LineWritten = null;

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
