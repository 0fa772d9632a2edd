using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game;

/// <summary>
/// A scripted player for tests, CI smoke runs and --autoplay: drives in its <see cref="PlayStyle"/> once play may
/// begin, presses the next-level button on each result screen and the restart button on a fail screen, and
/// reports each finish, result and failure as one line. The steady player's rhythm wavers a little by the seed.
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
    readonly TextWriter _output;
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
    int _planned;
    int _lost;
    float _startTime;
    float _finishTime;
    bool _resultReported;
    bool _failReported;
    SceneObject? _failButton;
    SceneObject? _nextButton;

    /// <param name="screenPositionOf">Where a button widget sits on the screen, in pixels (null when it can't be pressed).</param>
    public AutoPlayer(Engine engine, TextWriter output, Func<SceneObject, Vector2?> screenPositionOf, PlayStyle style = PlayStyle.Steady, int seed = 1)
    {
        _engine = engine;
        Style = style;
        _waver = new Random(seed);
        _diary = new RunDiary(engine);
        _output = output;
        _screenPositionOf = screenPositionOf;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        LamberSpawner._OnCargoFilling += OnCargoFilling;
        Cargo._OnCargoLose += OnCargoLose;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
        Move._OnTrainStoped += OnTrainStoped;
    }

    public PlayStyle Style { get; }

    /// <summary>Seconds between the slow player's taps.</summary>
    public float SlowInterval { get; init; } = SlowTapInterval;
    public bool PressesButtons { get; set; } = true;
    public int Finishes { get; private set; }
    public int ResultScreens { get; private set; }
    public int FailScreens { get; private set; }

    public void Dispose()
    {
        _diary.Dispose();
        LevelController._OnLevelLoaded -= OnLevelLoaded;
        LamberSpawner._OnCargoFilling -= OnCargoFilling;
        Cargo._OnCargoLose -= OnCargoLose;
        UIController._OnGameStarted -= OnGameStarted;
        Finish._OnTrainFinished -= OnTrainFinished;
        Move._OnTrainStoped -= OnTrainStoped;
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
        var failButton = _failButton;
        var nextButton = _nextButton;
        bool failShown = failButton is { ActiveInHierarchy: true };
        bool resultShown = !failShown && nextButton is { ActiveInHierarchy: true };

        if (failShown && !_failReported)
        {
            _failReported = true;
            FailScreens++;
            _output.WriteLine($"level {TextLevel} (layout {LevelController.level}): failed");
            _screenSeenFrame = frame;
        }
        else if (resultShown && !_resultReported)
        {
            _resultReported = true;
            ResultScreens++;
            ReportResult();
            _screenSeenFrame = frame;
        }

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

    void ReportResult()
    {
        var result = _engine.FindComponent<UIResult>();
        var scores = _engine.FindComponent<Scores>();
        if (result == null) return;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {TextLevel} (layout {LevelController.level}): {result.Delivered} of {result.Planned} logs, {result.Stars} stars, +{result.Reward} coins, total {scores?.currentScoresValue ?? 0}"));
    }

    int TextLevel => _engine.FindComponent<LevelController>()?.TextLevel ?? 0;

    void OnLevelLoaded()
    {
        // The screens are built with the scene, before its first frame raises this.
        _failButton = _engine.FindObject(ScreenNames.RestartButton);
        _nextButton = _engine.FindObject(ScreenNames.NextButton);
        _playing = false;
        _resultReported = false;
        _failReported = false;
        _screenSeenFrame = -1;
        _pressFrame = -1;
    }

    // The spawner announces the count while the level-loaded event is still being raised, so the count resets here.
    void OnCargoFilling(int count)
    {
        _planned = count;
        _lost = 0;
    }
    void OnCargoLose(Cargo cargo) => _lost++;

    void OnGameStarted()
    {
        _playing = true;
        if (Style == PlayStyle.Careful) _careful.Plan(_engine, LevelController.level);
        _nextTapTime = _engine.Time.UnscaledTime;
        _startTime = _engine.Time.Time;
    }

    void OnTrainFinished()
    {
        _playing = false;
        _finishTime = _engine.Time.Time;
    }

    void OnTrainStoped()
    {
        Finishes++;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"finished layout {LevelController.level} (level {TextLevel}) in {_finishTime - _startTime:0.0} s: {_planned - _lost} of {_planned} logs on the car"));
    }
}
