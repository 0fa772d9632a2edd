/*
 * Drives an endless cycle in which Wait schedules Turn and the finished turn calls Wait again,
 * until the component is disabled or there is no view to turn. The two state flags set along the
 * way are what OnTriggerEnter judges the rail car by, and CarefulDriver reads them too.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// A turntable segment: it waits lined up, turns a quarter, waits across, turns back in line, and so on.
/// The rail car's first entry is judged: while turning or standing across it fails the level 0.5 s later.
/// </summary>
public partial class RotatedRoad : Component, ITriggerEnterHandler
{
    public const float FailDelay = 0.5f;
    public const float QuarterTurn = 90f;

    public float _idleTime;
    public float _rotatingTime;
    public Transform? _rotatingView;

    public Tween? _waitTween;
    public Tween? _rotateTween;
    public bool _isEnable;
    public bool _isRotateState;
    /// <summary>
    /// Flipped as each wait begins and left alone during a turn, so it tells the pose only while
    /// _isRotateState is false. It starts false, so the first wait counts as lined up.
    /// </summary>
    public bool _isOnTrainRoad;

    Action? _wait;
    Action? _turn;
    Action? _raiseFail;

    protected override void OnEnable()
    {
        _isEnable = true;
        Wait();
    }

    protected override void OnDisable()
    {
        // Either tween left running would carry the cycle on while the component is disabled.
        if (_waitTween != null && _waitTween.IsActive()) _waitTween.Kill();
        if (_rotateTween != null && _rotateTween.IsActive()) _rotateTween.Kill();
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
        // Used up by a pass as well as a fail; only OnEnable arms the judge again, while the table
        // keeps turning.
        _isEnable = false;
    }

    void Wait()
    {
        _isRotateState = false;
        _isOnTrainRoad = !_isOnTrainRoad;
        _turn ??= Turn;
        _waitTween = Engine.Tweens.DelayedCall(_idleTime, _turn, ignoreTimeScale: false).SetLink(SceneObject);
    }

    void Turn()
    {
        _isRotateState = true;
        if (_rotatingView == null)
        {
            Engine.Log.Error($"The rotating road \"{SceneObject.Name}\" has nothing to turn; it stops.");
            return;
        }
        // The target builds on the present angle: a view at y 0 turns to 90.
        var euler = EulerAnglesHelper.Normalize(_rotatingView.LocalRotation);
        _wait ??= Wait;
        _rotateTween = _rotatingView.TweenLocalRotate(new Vector3(euler.X, euler.Y + QuarterTurn, euler.Z), _rotatingTime)
            .SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(_wait);
    }

    void RaiseFail() => OnFailCollision?.Invoke();
}
