using System.Runtime.InteropServices;

namespace VexBus.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a normal quit: the main loop sees <see cref="Requested"/> at the
/// end of the frame, then saves, closes the window and exits 0. A second signal ends the process at once,
/// for a game that is stuck.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    private QuitSignals()
    {
    }

    public bool Requested => _requested;

    /// <summary>The signal that asked to quit, for the log line.</summary>
    public PosixSignal? Signal { get; private set; }

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still work.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return;
        }

        Signal = context.Signal;
        _requested = true;
        context.Cancel = true;
    }
}
