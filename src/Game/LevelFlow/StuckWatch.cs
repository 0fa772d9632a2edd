using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// The last resort against a car that can never go on: pushed for 5 s of play without getting 0.5 units further
/// along the track, or resting off the ground for 2 s (where strokes do nothing), the level ends through the fail
/// screen. A player who waits pushes nothing, and a car off the ground in a jump is still moving, so neither meets it.
/// A counted log still lies where it fell until its removal and may hold the car up on it meanwhile: the rest off
/// the ground is counted from its removal on.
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
    int _lastPushStep = -1;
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

    protected override void Start() => _x = new float[StepsIn(PushedWindow)];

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
        if (_playing) _lastPushStep = _steps;
    }

    void OnLogLost(Cargo log) => _lostLogGoneStep = _steps + StepsIn(Cargo.DestroyDelay + RemovalMargin);

    protected override void FixedUpdate()
    {
        if (!_playing || player == null || player.IsDestroyed) return;
        var body = player._rigidbody._rigidbody;
        if (body.IsKinematic || body.IsTakenOut) return;
        var at = body.Position;
        _x[_steps % _x.Length] = at.X;
        _steps++;

        if (PushedInPlace()) Fail(at, "pushed for 5 s without getting on");
        else if (RestsOffGround(at)) Fail(at, "resting off the ground for 2 s");
    }

    bool PushedInPlace()
    {
        if (_steps < _x.Length || _lastPushStep < 0 || _steps - _lastPushStep > _x.Length) return false;
        float low = float.MaxValue, high = float.MinValue;
        foreach (float x in _x)
        {
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }
        return high - low < StillDistance;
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
