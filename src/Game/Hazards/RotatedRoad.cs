/*
 * Two callbacks keep the cycle going: the delayed call made by Wait runs Turn, and the finished
 * rotation runs Wait again. The two state flags they set are what OnTriggerEnter judges the rail
 * car by, and HazardWarning reads them too. Disabling kills whichever tween is pending, which
 * breaks the loop.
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

    static readonly Action<object> WaitAgain = road => ((RotatedRoad)road).Wait();
    static readonly Action<object> TurnNow = road => ((RotatedRoad)road).Turn();
    static readonly Action<object> RaiseFail = _ => OnFailCollision?.Invoke();

    public float _idleTime;
    public float _rotatingTime;
    public Transform? _rotatingView;

    public Tween? _waitTween;
    public Tween? _rotateTween;
    public bool _isEnable;
    public bool _isRotateState;
    public bool _isOnTrainRoad;

    protected override void OnEnable()
    {
        _isEnable = true;
        Wait();
    }

    protected override void OnDisable()
    {
        if (_waitTween is { } wait && wait.IsActive()) wait.Kill();
        if (_rotateTween is { } turn && turn.IsActive()) turn.Kill();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_isEnable || !PlayerController.IsRailCar(other)) return;
        if (_isRotateState || !_isOnTrainRoad)
        {
            Engine.Log.Info("FAIL");
            Engine.Tweens.DelayedCall(FailDelay, RaiseFail, this).SetLink(SceneObject);
            Vibration.instance?.Vibrate();
        }
        // Spent by the first entry, passed or failed: later entries are ignored and HazardWarning
        // stops naming this table, while the turning goes on.
        _isEnable = false;
    }

    void Wait()
    {
        _isRotateState = false;
        // Flips once per wait: false at first, so the wait begun by the first OnEnable makes it
        // true, the one after a quarter turn false.
        _isOnTrainRoad = !_isOnTrainRoad;
        _waitTween = Engine.Tweens.DelayedCall(_idleTime, TurnNow, this, ignoreTimeScale: false).SetLink(SceneObject);
    }

    void Turn()
    {
        _isRotateState = true;
        if (_rotatingView == null)
        {
            Engine.Log.Error($"The rotating road \"{SceneObject.Name}\" has nothing to turn; it stops.");
            return;
        }
        // Read afresh each turn so quarters add up: Y 0 heads for 90, and the next turn starts
        // from there.
        var euler = EulerAnglesHelper.Normalize(_rotatingView.LocalRotation);
        _rotateTween = _rotatingView.TweenLocalRotate(new Vector3(euler.X, euler.Y + QuarterTurn, euler.Z), _rotatingTime)
            .SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(WaitAgain, this);
    }
}
