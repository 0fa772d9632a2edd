using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Game;

/// <summary>
/// A scripted player for tests, CI smoke runs and --autoplay: taps at a steady rhythm once play may begin,
/// presses the next-level button on each result screen and the restart button on a fail screen, and
/// reports each finish, result and failure as one line (a total the settings file does not hold is marked "(not saved)").
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>Seconds between taps: two and a half taps a second, whatever the frame rate.</summary>
    public const float TapInterval = 0.4f;

    /// <summary>How long a finished screen stays before the player presses its button.</summary>
    public const int ButtonDelayFrames = 45;

    readonly Engine _engine;
    readonly TextWriter _output;
    readonly Func<SceneObject, Vector2?> _screenPositionOf;
    bool _playing;
    float _nextTapTime;
    int _tapFrame = -1;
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
    public AutoPlayer(Engine engine, TextWriter output, Func<SceneObject, Vector2?> screenPositionOf)
    {
        _engine = engine;
        _output = output;
        _screenPositionOf = screenPositionOf;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        LamberSpawner._OnCargoFilling += OnCargoFilling;
        Cargo._OnCargoLose += OnCargoLose;
        UIController._OnGameStarted += OnGameStarted;
        Finish._OnTrainFinished += OnTrainFinished;
        Move._OnTrainStoped += OnTrainStoped;
    }

    public bool PressesButtons { get; set; } = true;
    public int Finishes { get; private set; }
    public int ResultScreens { get; private set; }
    public int FailScreens { get; private set; }

    public void Dispose()
    {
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
        // The total is only claimed as kept when the settings file holds it.
        string saved = _engine.Settings.IsStored(Scores.Key) ? "" : " (not saved)";
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {TextLevel} (layout {LevelController.level}): {result.Delivered} of {result.Planned} logs, {result.Stars} stars, +{result.Reward} coins, total {scores?.currentScoresValue ?? 0}{saved}"));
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
