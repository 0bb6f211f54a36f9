using System.Runtime.InteropServices;

namespace Scuffle.Engine;

/// <summary>Flushes a folder's entries to disk (after a rename in it), where the system allows it.</summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0, Directory = 0x10000; // O_RDONLY, O_DIRECTORY on Linux

    /// <summary>Best effort: a system without the call, or a folder that refuses, is logged at most and never fails a save.</summary>
    public static void Flush(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(dir, ReadOnly | Directory);
            if (fd < 0) return;
            try
            {
                if (FileSync(fd) != 0) Log.Warning($"Flushing the folder '{dir}' failed (error {Marshal.GetLastPInvokeError()}).");
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
