using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// A turntable segment: it waits lined up, turns a quarter, waits across, turns back in line, and so on.
/// The rail car's first entry is judged: while turning or standing across it fails the level 0.5 s later.
/// </summary>
public partial class RotatedRoad : Component, ITriggerEnterHandler, IHazardClock
{
    public const float FailDelay = 0.5f;
    public const float QuarterTurn = 90f;

    public float _idleTime;
    public float _rotatingTime;
    public Transform? _rotatingView;

    public bool _isEnable;
    public bool _isRotateState;
    public bool _isOnTrainRoad;

    // The cycle runs on clocks stepped by the engine's hazard clocks right after the tweening update, on the
    // frames and with the rotations that a delayed call and a rotation tween per step had; it allocates nothing.
    DelayClock _wait;
    DelayClock _turn;
    Quaternion _turnStart;
    Quaternion _turnEnd;
    bool _turnStarted;

    Action? _raiseFail;

    protected override void OnEnable()
    {
        _isEnable = true;
        HazardClocks.Of(Engine).Add(this);
        _turn.Stop();
        Wait(0);
    }

    protected override void OnDisable()
    {
        HazardClocks.Leave(SceneObject.Engine, this);
        _wait.Stop();
        _turn.Stop();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_isEnable || !PlayerController.IsRailCar(other)) return;
        if (_isRotateState || !_isOnTrainRoad)
        {
            Engine.Log.Info("FAIL");
            _raiseFail ??= RaiseFail;
            Engine.Tweens.DelayedCall(FailDelay, _raiseFail).SetLink(SceneObject);
            Vibration.instance?.Vibrate();
        }
        _isEnable = false;
    }

    /// <summary>This frame's step of the cycle, in game time.</summary>
    void IHazardClock.Step(float delta, float unscaledDelta)
    {
        if (_wait.Running && _wait.Tick(delta))
        {
            Turn(DelayClock.JoinStep(_wait.Overshoot, delta));
            if (_turn.Running) StepTurn(delta);
        }
        else if (_turn.Running) StepTurn(delta);
    }

    void Wait(double firstStep)
    {
        _isRotateState = false;
        _isOnTrainRoad = !_isOnTrainRoad;
        _wait.Start(_idleTime, firstStep);
    }

    void Turn(double firstStep)
    {
        _isRotateState = true;
        if (_rotatingView == null)
        {
            Engine.Log.Error($"The rotating road \"{SceneObject.Name}\" has nothing to turn; it stops.");
            return;
        }
        var euler = EulerAnglesHelper.Normalize(_rotatingView.LocalRotation);
        _turnEnd = Quaternion.Normalize(Rotations.FromEuler(new Vector3(euler.X, euler.Y + QuarterTurn, euler.Z)));
        _turnStarted = false;
        _turn.Start(_rotatingTime, firstStep);
    }

    /// <summary>One step of the quarter turn: the shortest way from the rotation at its first step, linear in time.</summary>
    void StepTurn(float delta)
    {
        var view = _rotatingView!;
        if (view.SceneObject.IsDestroyed)
        {
            _turn.Stop();
            return;
        }
        bool atEnd = _turn.Tick(delta, out float eased);
        if (!_turnStarted)
        {
            _turnStarted = true;
            _turnStart = Quaternion.Normalize(view.LocalRotation);
        }
        view.LocalRotation = eased >= 1f ? _turnEnd : Quaternion.Normalize(Quaternion.Slerp(_turnStart, _turnEnd, eased));
        if (!atEnd) return;
        Wait(DelayClock.JoinStep(_turn.Overshoot, delta));
        _wait.Tick(delta);
    }

    void RaiseFail() => OnFailCollision?.Invoke();
}
