using System.Runtime.InteropServices;

namespace TimberTrolley;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a kill, Ctrl+C, a closed terminal) ask the game to stop as "Quit"
/// does, instead of ending the process where it stands: the running loop sees <see cref="Received"/> at its
/// next frame and the launch ends in order, progress saved.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _received;

    StopSignals()
    {
    }

    public bool Received => _received;

    /// <summary>Called on the signal's thread when one arrives: a stop request that is safe from any thread.</summary>
    public Action? Then { get; set; }

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
        return signals;
    }

    void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
        Then?.Invoke();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
