using System.Numerics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game.Tests.Drive;

/// <summary>
/// A steady tapper: once play may begin it puts a finger down for one frame and lifts it the next, every
/// <see cref="Interval"/> frames. Thirty frames (two taps a second) is the rhythm the car is tuned for.
/// </summary>
public sealed class TapScript : IDisposable
{
    public const int SteadyInterval = 30;

    readonly HeadlessHost _host;
    bool _playing;
    int _nextTap;
    bool _down;

    /// <param name="playing">Start tapping at once (play has already begun).</param>
    public TapScript(HeadlessHost host, int interval = SteadyInterval, bool playing = false)
    {
        _host = host;
        Interval = interval;
        _playing = playing;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
        host.Script = Step;
    }

    public int Interval { get; set; }
    public int Taps { get; private set; }

    /// <summary>Keeps tapping after the finish (taps then do nothing).</summary>
    public bool TapAfterFinish { get; set; }

    public void Dispose()
    {
        UIController._OnGameStarted -= OnGameStarted;
        Finish._OnTrainFinished -= OnTrainFinished;
        _host.Script = null;
    }

    void Step(InputState input, int frame)
    {
        if (_down)
        {
            input.Release(0);
            _down = false;
            return;
        }
        if (!_playing || frame < _nextTap) return;
        input.Press(0, new Vector2(540, 1200));
        _down = true;
        _nextTap = frame + Interval;
        Taps++;
    }

    void OnGameStarted() => _playing = true;

    void OnTrainFinished()
    {
        if (!TapAfterFinish) _playing = false;
    }
}
