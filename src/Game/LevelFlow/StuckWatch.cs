using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// The last resort against a car that can never go on: pushed for 5 s of play without getting 0.5 units further
/// along the track, or resting off the ground for 2 s (where strokes do nothing), the level ends through the fail
/// screen. A player who waits pushes nothing, one who brakes in that time (or just before it) holds the car back himself, and a car off
/// the ground in a jump is still moving, so none of them meets it.
/// The rest off the ground is counted from the removal of the last counted log on: lying where it fell until then,
/// such a log once held the car up (lost logs no longer meet the car, but the margin costs a stuck car only 3.5 s).
/// </summary>
public sealed class StuckWatch : Component
{
    public const float PushedWindow = 5f;
    public const float OffGroundWindow = 2f;

    /// <summary>Less than this along the track (or anywhere, off the ground) counts as not moving.</summary>
    public const float StillDistance = 0.5f;

    public UIController ui = null!;
    public PlayerController player = null!;

    /// <summary>The car's x at each physics step of play, the last <see cref="PushedWindow"/> of them.</summary>
    float[] _x = Array.Empty<float>();
    int _steps;
    /// <summary>Whether a push came in at each of those steps.</summary>
    bool[] _pushed = Array.Empty<bool>();
    bool _pushPending;
    int _lastBrakeStep = -1;
    int _brakes;
    bool _playing;

    Vector3 _restAt;
    int _restSince = -1;

    /// <summary>The step by which the last counted log has been taken away, with a margin for frames against steps.</summary>
    int _lostLogGoneStep = -1;
    public const float RemovalMargin = 0.5f;

    protected override void OnEnable()
    {
        UIController._OnGameStarted += OnGameStarted;
        UIController._OnGameFailed += OnLevelOver;
        Finish._OnTrainFinished += OnLevelOver;
        Move._OnVelocitySend += OnPushed;
        Cargo._OnCargoLose += OnLogLost;
    }

    protected override void OnDisable()
    {
        UIController._OnGameStarted -= OnGameStarted;
        UIController._OnGameFailed -= OnLevelOver;
        Finish._OnTrainFinished -= OnLevelOver;
        Move._OnVelocitySend -= OnPushed;
        Cargo._OnCargoLose -= OnLogLost;
    }

    /// <summary>
    /// How long a push is given to move the car before it counts: a car that stood still (waiting, or braked) and is
    /// pushed again is not stuck in the step of that push.
    /// </summary>
    public const float PushAnswer = 1f;

    protected override void Start()
    {
        _x = new float[StepsIn(PushedWindow)];
        _pushed = new bool[_x.Length];
    }

    int StepsIn(float seconds) => Math.Max(1, (int)MathF.Round(seconds / Engine.Time.FixedDeltaTime));

    void OnGameStarted()
    {
        // A fail before the start signal (a hazard during loading) keeps the level over.
        if (ui.restartPanel.ActiveSelf) return;
        _playing = true;
    }

    void OnLevelOver() => _playing = false;

    void OnPushed(Vector3 velocity)
    {
        if (_playing) _pushPending = true;
    }

    void OnLogLost(Cargo log) => _lostLogGoneStep = _steps + StepsIn(Cargo.DestroyDelay + RemovalMargin);

    protected override void FixedUpdate()
    {
        if (!_playing || player == null || player.IsDestroyed) return;
        var body = player._rigidbody._rigidbody;
        if (body.IsKinematic || body.IsTakenOut) return;
        if (player.BrakeSteps != _brakes)
        {
            _brakes = player.BrakeSteps;
            _lastBrakeStep = _steps;
        }
        var at = body.Position;
        _x[_steps % _x.Length] = at.X;
        _pushed[_steps % _x.Length] = _pushPending;
        _pushPending = false;
        _steps++;

        if (PushedInPlace()) Fail(at, "pushed for 5 s without getting on");
        else if (RestsOffGround(at)) Fail(at, "resting off the ground for 2 s");
    }

    bool PushedInPlace()
    {
        if (_steps < _x.Length || !PushedBefore(StepsIn(PushAnswer))) return false;
        // A brake just before the window still acts in it: it can turn the car back, so that the push after it
        // only just undoes that and the car stops within the distance. It is given the push's time to act.
        if (_lastBrakeStep >= 0 && _steps - _lastBrakeStep <= _x.Length + StepsIn(PushAnswer)) return false;
        float low = float.MaxValue, high = float.MinValue;
        foreach (float x in _x)
        {
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }
        return high - low < StillDistance;
    }

    /// <summary>Whether a push came in the window at least <paramref name="age"/> steps ago.</summary>
    bool PushedBefore(int age)
    {
        for (int back = age; back <= _pushed.Length; back++)
            if (_pushed[(_steps - back) % _pushed.Length]) return true;
        return false;
    }

    bool RestsOffGround(Vector3 at)
    {
        if (player.onGround || _restSince < 0 || Vector3.Distance(at, _restAt) >= StillDistance)
        {
            _restSince = player.onGround ? -1 : _steps;
            _restAt = at;
            return false;
        }
        return _steps - Math.Max(_restSince, _lostLogGoneStep) >= StepsIn(OffGroundWindow);
    }

    void Fail(Vector3 at, string how)
    {
        _playing = false;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The car is stuck at ({at.X:0.0}, {at.Y:0.00}, {at.Z:0.00}) in layout {LevelController.level}: {how}"));
        ui.ShowFailPanel(UIController.CarStuck);
    }
}
