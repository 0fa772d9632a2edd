using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game;

/// <summary>
/// A scripted player for tests, CI smoke runs and --autoplay: taps at a steady rhythm once play may begin,
/// presses the next-level button on each result screen and the restart button on a fail screen. The lines
/// of each finish, result and failure come from the <see cref="RunReport"/> it watches the screens with.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>Seconds between taps: two and a half taps a second, whatever the frame rate.</summary>
    public const float TapInterval = 0.4f;

    /// <summary>How long a finished screen stays before the player presses its button.</summary>
    public const int ButtonDelayFrames = 45;

    readonly Engine _engine;
    readonly RunReport _report;
    readonly bool _ownsReport;
    readonly Func<SceneObject, Vector2?> _screenPositionOf;
    bool _playing;
    float _nextTapTime;
    int _tapFrame = -1;
    int _screenSeenFrame = -1;
    int _pressFrame = -1;

    /// <param name="output">Where its own report of the run goes.</param>
    /// <param name="screenPositionOf">Where a button widget sits on the screen, in pixels (null when it can't be pressed).</param>
    public AutoPlayer(Engine engine, TextWriter output, Func<SceneObject, Vector2?> screenPositionOf)
        : this(engine, new RunReport(engine, output), screenPositionOf)
    {
        _ownsReport = true;
    }

    /// <param name="report">The run's report, which this player also watches the screens with.</param>
    public AutoPlayer(Engine engine, RunReport report, Func<SceneObject, Vector2?> screenPositionOf)
    {
        _engine = engine;
        _report = report;
        _screenPositionOf = screenPositionOf;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
    }

    public bool PressesButtons { get; set; } = true;
    public int Finishes => _report.Finishes;
    public int ResultScreens => _report.ResultScreens;
    public int FailScreens => _report.FailScreens;

    public void Dispose()
    {
        LevelController._OnLevelLoaded -= OnLevelLoaded;
        UIController._OnGameStarted -= OnGameStarted;
        Finish._OnTrainFinished -= OnTrainFinished;
        if (_ownsReport) _report.Dispose();
    }

    /// <summary>The host calls this before every frame with the input to write.</summary>
    public void Script(InputState input, int frame)
    {
        if (_tapFrame >= 0 && frame > _tapFrame)
        {
            input.Release(0);
            _tapFrame = -1;
        }
        float now = _engine.Time.UnscaledTime;
        // A little slack so that frame times summing to the interval count as reaching it.
        if (_playing && now + 1e-4f >= _nextTapTime && _tapFrame < 0)
        {
            input.Press(0, new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.6f));
            _tapFrame = frame;
            _nextTapTime += TapInterval;
            if (_nextTapTime < now) _nextTapTime = now + TapInterval;
        }
        WatchScreens(input, frame);
    }

    void WatchScreens(InputState input, int frame)
    {
        if (_report.Watch()) _screenSeenFrame = frame;
        bool failShown = _report.FailShown;
        bool resultShown = _report.ResultShown;
        var failButton = _report.FailButton;
        var nextButton = _report.NextButton;

        if (!PressesButtons || _screenSeenFrame < 0 || frame < _screenSeenFrame + ButtonDelayFrames) return;
        var button = failShown ? failButton : resultShown ? nextButton : null;
        if (button == null) return;
        if (_pressFrame < 0)
        {
            if (_screenPositionOf(button) is not { } at) return;
            input.Press(1, at);
            _pressFrame = frame;
        }
        else if (frame > _pressFrame)
        {
            input.Release(1);
            _pressFrame = -1;
            _screenSeenFrame = frame; // press again later if the first press did not take
        }
    }

    void OnLevelLoaded()
    {
        _playing = false;
        _screenSeenFrame = -1;
        _pressFrame = -1;
    }

    void OnGameStarted()
    {
        _playing = true;
        _nextTapTime = _engine.Time.UnscaledTime;
    }

    void OnTrainFinished() => _playing = false;
}
