using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Players;

/// <summary>
/// A scripted player for tests, CI smoke runs and --autoplay: drives in its <see cref="PlayStyle"/> once play may
/// begin, presses the next-level button on each result screen and the restart button on a fail screen. The lines
/// of each finish, result and failure come from the <see cref="RunReport"/> it watches the screens with. The
/// steady player's rhythm wavers a little by the seed.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>Seconds between taps: two and a half taps a second, whatever the frame rate.</summary>
    public const float TapInterval = 0.4f;

    /// <summary>Seconds between the slow player's taps, unless set otherwise.</summary>
    public const float SlowTapInterval = 1f;

    /// <summary>How far a steady tap may come early or late, in seconds.</summary>
    public const float TapWaver = 0.03f;

    /// <summary>How long a finished screen stays before the player presses its button.</summary>
    public const int ButtonDelayFrames = 45;

    readonly Engine _engine;
    readonly RunReport _report;
    readonly bool _ownsReport;
    readonly Func<SceneObject, Vector2?> _screenPositionOf;
    readonly Random _waver;
    readonly RunDiary _diary;
    readonly CarefulDriver _careful = new();
    bool _playing;
    float _nextTapTime;
    int _tapFrame = -1;
    int _releaseFrame = -1;
    int _screenSeenFrame = -1;
    int _pressFrame = -1;

    /// <param name="output">Where its own report of the run goes.</param>
    /// <param name="screenPositionOf">Where a button widget sits on the screen, in pixels (null when it can't be pressed).</param>
    public AutoPlayer(Engine engine, TextWriter output, Func<SceneObject, Vector2?> screenPositionOf, PlayStyle style = PlayStyle.Steady, int seed = 1)
        : this(engine, new RunReport(engine, output), screenPositionOf, style, seed)
    {
        _ownsReport = true;
    }

    /// <param name="report">The run's report, which this player also watches the screens with.</param>
    public AutoPlayer(Engine engine, RunReport report, Func<SceneObject, Vector2?> screenPositionOf, PlayStyle style = PlayStyle.Steady, int seed = 1)
    {
        _engine = engine;
        _report = report;
        Style = style;
        _waver = new Random(seed);
        _diary = new RunDiary(engine);
        _screenPositionOf = screenPositionOf;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
    }

    public PlayStyle Style { get; }

    /// <summary>Seconds between the slow player's taps.</summary>
    public float SlowInterval { get; init; } = SlowTapInterval;
    public bool PressesButtons { get; set; } = true;
    public int Finishes => _report.Finishes;
    public int ResultScreens => _report.ResultScreens;
    public int FailScreens => _report.FailScreens;

    public void Dispose()
    {
        _diary.Dispose();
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
            _releaseFrame = frame;
        }
        if (_playing)
        {
            switch (Style)
            {
                case PlayStyle.Frantic: TapFrantic(input, frame); break;
                case PlayStyle.Careful: DriveCareful(input); break;
                case PlayStyle.Slow: TapSlow(input, frame); break;
                default: TapSteady(input, frame); break;
            }
        }
        WatchScreens(input, frame);
    }

    void TapSteady(InputState input, int frame)
    {
        float now = _engine.Time.UnscaledTime;
        // A little slack so that frame times summing to the interval count as reaching it.
        if (now + 1e-4f < _nextTapTime || _tapFrame >= 0) return;
        Tap(input, frame);
        _nextTapTime += TapInterval + (_waver.NextSingle() * 2f - 1f) * TapWaver;
        if (_nextTapTime < now) _nextTapTime = now + TapInterval;
    }

    void TapSlow(InputState input, int frame)
    {
        float now = _engine.Time.UnscaledTime;
        if (now + 1e-4f < _nextTapTime || _tapFrame >= 0) return;
        Tap(input, frame);
        _nextTapTime = now + SlowInterval;
    }

    /// <summary>A finger down every other frame: a touch counts only in the frame it comes down.</summary>
    void TapFrantic(InputState input, int frame)
    {
        if (_tapFrame < 0 && frame > _releaseFrame) Tap(input, frame);
    }

    void DriveCareful(InputState input)
    {
        var player = _engine.FindComponent<PlayerController>();
        if (player == null) return;
        var move = player._rigidbody;
        float front = move.GetPosition.X + HazardKit.CarFront;
        _careful.Drive(input, _engine.Time.Time, front, move._rigidbody.Velocity.X, player);
    }

    void Tap(InputState input, int frame)
    {
        input.Press(0, new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.6f));
        _tapFrame = frame;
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
        if (Style == PlayStyle.Careful) _careful.Plan(_engine, LevelController.level);
        _nextTapTime = _engine.Time.UnscaledTime;
    }

    void OnTrainFinished() => _playing = false;
}
