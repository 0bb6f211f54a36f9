using System.Runtime.InteropServices;
using Scuffle.Engine;

namespace Scuffle.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game the way closing the window does: the frame loop that sees
/// <see cref="Requested"/> stops, the store is flushed and "Quit." is logged. A run whose loop does not look (the
/// simulator, which never saves) simply logs "Quit." and ends.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private static volatile bool _requested;
    private readonly PosixSignalRegistration[] _registrations;

    private ShutdownSignals(bool loopPolls)
    {
        _requested = false;
        Action<PosixSignalContext> handler = context =>
        {
            // A second signal while the first is still being served ends the process at once (a stuck frame).
            bool again = _requested;
            _requested = true;
            if (loopPolls && !again)
            {
                context.Cancel = true;
                return;
            }
            Log.Info("Quit.");
        };
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, handler),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, handler),
        ];
    }

    /// <summary>A stop signal arrived; the frame loop should end at the end of this frame.</summary>
    public static bool Requested => _requested;

    /// <summary>Starts listening; <paramref name="loopPolls"/> says whether the frame loop checks <see cref="Requested"/>.</summary>
    public static ShutdownSignals Listen(bool loopPolls) => new(loopPolls);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
