using System.Runtime.InteropServices;

namespace TimberTrolley;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a kill, Ctrl+C, a closed terminal) ask the game to stop as "Quit"
/// does, instead of ending the process where it stands: the running loop sees <see cref="Received"/> at its
/// next frame and the launch ends in order, progress saved. The handlers are set up on a worker (that takes a few
/// milliseconds the window's start need not wait for); a signal before then ends the process before play began.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _received;
    Task? _listening;

    StopSignals()
    {
    }

    public bool Received => _received;

    /// <summary>Called on the signal's thread when one arrives: a stop request that is safe from any thread.</summary>
    public Action? Then { get; set; }

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        signals._listening = Task.Run(signals.Register);
        return signals;
    }

    void Register()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        _received = true;
        Then?.Invoke();
    }

    public void Dispose()
    {
        _listening?.GetAwaiter().GetResult();
        foreach (var registration in _registrations) registration.Dispose();
    }
}
