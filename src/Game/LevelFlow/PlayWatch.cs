using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// Watches a soak run of the game scene after every frame and writes down what a sound game never does: a
/// failing component or physics step, an error line, a car or log that is not finite, or (lost logs aside)
/// leaves the track or moves absurdly fast while the level is in play, a car stuck for good, more than one failure or
/// finish per level, or panels in a combination the screen flow never shows.
/// </summary>
public sealed class PlayWatch : IDisposable
{
    /// <summary>How far from the track and how fast a body may be while the level is in play.</summary>
    public const float MaxTrackDistance = 100f;
    public const float MaxSpeed = 150f;

    /// <summary>Only the first problems are kept; the count goes on.</summary>
    public const int KeptProblems = 20;

    readonly Engine _engine;
    readonly List<Cargo> _logs = new();
    readonly List<string> _problems = new();
    UIController? _ui;
    TrackPlan? _plan;
    int _failures;
    int _finishes;
    string? _lastFailSource;
    string? _failSource;
    bool _allCargoLost;
    int _seenErrors;

    /// <summary>Make it before the scene loads, so it hears each fail event before the screen flow answers it.</summary>
    public PlayWatch(Engine engine)
    {
        _engine = engine;
        LevelController._OnLevelLoaded += OnLevelLoaded;
        LamberSpawner._OnCargoCreated += _logs.Add;
        UIController._OnGameFailed += OnGameFailed;
        Finish._OnTrainFinished += OnTrainFinished;
        BridgeFall._OnTrainFall += OnTrainFall;
        Car._OnCarSmashed += OnCarSmashed;
        Train._OnTrainSmashed += OnTrainSmashed;
        FallenLog._OnLogsCrashed += OnLogsCrashed;
        RotatedRoad.OnFailCollision += OnRotatedRoad;
        MovedRoad.OnFailCollision += OnMovedRoad;
        UIResult._OnAllCargoLose += OnAllCargoLose;
    }

    public int Frames { get; private set; }
    public int Levels { get; private set; }
    public int Finishes { get; private set; }
    public int Failures { get; private set; }
    public int ProblemCount { get; private set; }
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The largest speed and distance from the track seen while a level was in play.</summary>
    public float PeakSpeed { get; private set; }
    public float PeakTrackDistance { get; private set; }

    public void Dispose()
    {
        LevelController._OnLevelLoaded -= OnLevelLoaded;
        LamberSpawner._OnCargoCreated -= _logs.Add;
        UIController._OnGameFailed -= OnGameFailed;
        Finish._OnTrainFinished -= OnTrainFinished;
        BridgeFall._OnTrainFall -= OnTrainFall;
        Car._OnCarSmashed -= OnCarSmashed;
        Train._OnTrainSmashed -= OnTrainSmashed;
        FallenLog._OnLogsCrashed -= OnLogsCrashed;
        RotatedRoad.OnFailCollision -= OnRotatedRoad;
        MovedRoad.OnFailCollision -= OnMovedRoad;
        UIResult._OnAllCargoLose -= OnAllCargoLose;
    }

    /// <summary>Call after every frame.</summary>
    public void Check()
    {
        Frames++;
        if (_engine.ComponentFailures > 0 && ProblemCount == 0) Problem($"{_engine.ComponentFailures} component failures");
        if (_engine.PhysicsStepFailures > 0 && ProblemCount == 0) Problem($"{_engine.PhysicsStepFailures} physics step failures");
        CheckLog();
        if (_ui == null || _ui.IsDestroyed) return;
        CheckPanels(_ui);
        if (_ui.restartPanel.ActiveSelf) return;

        if (Move.instance is { IsDestroyed: false } car)
        {
            CheckBody(car._rigidbody, "the car");
            CheckBody(car._connectedBody, "the rear platform");
        }
        for (int i = _logs.Count - 1; i >= 0; i--)
        {
            var log = _logs[i];
            if (log.IsDestroyed) _logs.RemoveAt(i);
            // A lost log has left play: it only has to stay finite (at the finish it is even pressed down hard).
            else CheckBody(log._rigidbody, log.isDestroyed ? "a lost log" : "a log", inPlay: !log.isDestroyed);
        }
    }

    void CheckLog()
    {
        var lines = _engine.Log.Lines;
        for (int i = _seenErrors; i < lines.Count; i++)
            if (lines[i].Level == LogLevel.Error) Problem("error line: " + FirstLine(lines[i].Text));
        _seenErrors = lines.Count;
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    void CheckPanels(UIController ui)
    {
        bool failShown = ui.restartPanel.ActiveSelf;
        bool resultShown = ui.resultPanel.ActiveSelf;
        if (failShown && _failures == 0) Problem("the fail panel shows without a failure");
        if (resultShown && _finishes == 0) Problem("the result panel shows without a finish");
        if (failShown && resultShown && !_allCargoLost) Problem($"fail and result panels show together after {_failSource}");
    }

    void CheckBody(RigidBody body, string what, bool inPlay = true)
    {
        if (body == null || body.IsDestroyed) return;
        var position = body.Position;
        var velocity = body.Velocity;
        if (!IsFinite(position) || !IsFinite(velocity))
        {
            Problem($"{what} is not finite: at {position}, moving {velocity}");
            return;
        }
        if (!inPlay) return;
        float speed = velocity.Length();
        float distance = TrackDistance(position);
        PeakSpeed = MathF.Max(PeakSpeed, speed);
        PeakTrackDistance = MathF.Max(PeakTrackDistance, distance);
        if (speed > MaxSpeed) Problem($"{what} moves at {speed:0.0} units/s at {position}");
        if (distance > MaxTrackDistance) Problem($"{what} is {distance:0.0} units from the track at {position}");
    }

    /// <summary>Distance from the track's centre line (along x, jogging across at bends, from a little before the start to past the finish).</summary>
    float TrackDistance(Vector3 p)
    {
        if (_plan == null) return 0;
        float start = -20f, end = _plan.FinishX + 60f;
        float x = Math.Clamp(p.X, start, end);
        var onTrack = new Vector3(x, _plan.HeightAt(Math.Clamp(x, 0, _plan.FinishX)), _plan.CentreZAt(x));
        return Vector3.Distance(p, onTrack);
    }

    void Problem(string text)
    {
        ProblemCount++;
        if (_problems.Count < KeptProblems)
            _problems.Add(string.Create(CultureInfo.InvariantCulture, $"frame {Frames}, layout {LevelController.level}: {text}"));
    }

    void OnLevelLoaded()
    {
        Levels++;
        _ui = _engine.FindComponent<UIController>();
        _plan = LevelController.level is >= 1 and <= LevelController.LayoutCount ? LayoutTemplates.Plan(LevelController.level) : null;
        _logs.RemoveAll(static log => log.IsDestroyed);
        _failures = 0;
        _finishes = 0;
        _lastFailSource = _failSource = null;
        _allCargoLost = false;
    }

    void OnGameFailed()
    {
        Failures++;
        _failures++;
        _failSource = _lastFailSource;
        if (_failures > 1) Problem("the level failed twice");
        if (_ui is { IsDestroyed: false, FailCause: UIController.CarStuck } && Move.instance is { IsDestroyed: false } car)
            Problem($"the car is stuck at {car._rigidbody.Position}");
    }

    void OnTrainFinished()
    {
        Finishes++;
        _finishes++;
        if (_finishes > 1) Problem("the car finished twice");
        if (_failures > 0) Problem("the car finished after the level failed");
    }

    void FailEvent(string source)
    {
        _lastFailSource = source;
        // After the finish only the loss of every log may fail the level; anything else is the debris of a crash.
        if (_finishes > 0 && source != nameof(UIResult._OnAllCargoLose)) Problem($"{source} after the finish");
    }

    void OnTrainFall() => FailEvent(nameof(BridgeFall._OnTrainFall));
    void OnCarSmashed() => FailEvent(nameof(Car._OnCarSmashed));
    void OnTrainSmashed() => FailEvent(nameof(Train._OnTrainSmashed));
    void OnLogsCrashed() => FailEvent(nameof(FallenLog._OnLogsCrashed));
    void OnRotatedRoad() => FailEvent("RotatedRoad.OnFailCollision");
    void OnMovedRoad() => FailEvent("MovedRoad.OnFailCollision");

    void OnAllCargoLose()
    {
        _allCargoLost = true;
        FailEvent(nameof(UIResult._OnAllCargoLose));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
