using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Runs a moving road's cycle: wait, slide to the far end point, wait, slide back. Waits run in
/// game time. After the slide that carried the rail car it is set down; a game failure ends the cycle.
/// </summary>
public partial class MovedRoad : Component
{
    static readonly Action<object> SlideNow = road => ((MovedRoad)road).Slide();

    public float _idleTime;
    public float _movingTime;
    public MovingView? _movingView;
    public Transform[] _movingPoints = Array.Empty<Transform>();

    public Tween? _waitTween;
    public Tween? _movingTween;
    public bool _isWaitCharacter;
    public bool _isCanMove = true;

    Action? _onGameFailed;
    Action? _onCharacterHandle;
    Action? _wait;

    protected override void OnEnable()
    {
        _onGameFailed ??= OnGameFailed;
        _onCharacterHandle ??= OnCharacterHandle;
        _wait ??= Wait;
        UIController._OnGameFailed += _onGameFailed;
        if (_movingView != null) _movingView.OnCharacterHandle += _onCharacterHandle;
        _isWaitCharacter = true;
        Wait();
    }

    protected override void OnDisable()
    {
        UIController._OnGameFailed -= _onGameFailed;
        if (_movingView != null) _movingView.OnCharacterHandle -= _onCharacterHandle;
        TweenHelper.TweenKill(_waitTween);
        TweenHelper.TweenKill(_movingTween);
    }

    void Wait()
    {
        if (!_isWaitCharacter)
        {
            _movingView?.StopCharacterMoving();
            _isWaitCharacter = true;
        }
        Engine.Log.Info("Idle");
        _waitTween = Engine.Tweens.DelayedCall(_idleTime, SlideNow, this, ignoreTimeScale: false).SetLink(SceneObject);
    }

    void Slide()
    {
        Engine.Log.Info("moving");
        if (_movingView == null || _movingPoints.Length < 2 || _movingPoints[0] == null || _movingPoints[1] == null)
        {
            Engine.Log.Error($"The moving road \"{SceneObject.Name}\" needs a segment and two end points; it stays where it is.");
            return;
        }
        var here = _movingView.Transform.LocalPosition;
        float d0 = (here - _movingPoints[0].LocalPosition).Length();
        float d1 = (here - _movingPoints[1].LocalPosition).Length();
        // Head for the farther end; halfway goes to end point 0.
        var target = d0 < d1 ? _movingPoints[1].Position : _movingPoints[0].Position;
        if (!_isCanMove) return;
        _movingTween = _movingView.Move(target, _movingTime, _wait);
    }

    void OnCharacterHandle() => _isWaitCharacter = false;

    void OnGameFailed() => _isCanMove = false;
}
