using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Runs a moving road's cycle: wait, slide to the far end point, wait, slide back. Waits run in
/// game time. After the slide that carried the rail car it is set down; a game failure ends the cycle.
/// </summary>
public partial class MovedRoad : Component, IHazardClock
{
    public float _idleTime;
    public float _movingTime;
    public MovingView? _movingView;
    public Transform[] _movingPoints = Array.Empty<Transform>();

    public bool _isWaitCharacter;
    public bool _isCanMove = true;

    // The waits and the segment's slides run on clocks stepped by the engine's hazard clocks right after the
    // tweening update, on the frames and with the values that a delayed call and a tween per step had; the
    // cycle allocates nothing.
    DelayClock _wait;

    Action? _onGameFailed;
    Action? _onCharacterHandle;
    Action? _waitAfterSlide;

    protected override void OnEnable()
    {
        _onGameFailed ??= OnGameFailed;
        _onCharacterHandle ??= OnCharacterHandle;
        UIController._OnGameFailed += _onGameFailed;
        if (_movingView != null) _movingView.OnCharacterHandle += _onCharacterHandle;
        _isWaitCharacter = true;
        HazardClocks.Of(Engine).Add(this);
        Wait(0);
    }

    protected override void OnDisable()
    {
        UIController._OnGameFailed -= _onGameFailed;
        if (_movingView != null) _movingView.OnCharacterHandle -= _onCharacterHandle;
        HazardClocks.Leave(SceneObject.Engine, this);
        _wait.Stop();
        _movingView?.StopSlide();
    }

    /// <summary>This frame's step of the cycle, in game time.</summary>
    void IHazardClock.Step(float delta, float unscaledDelta)
    {
        if (_wait.Running && _wait.Tick(delta)) Slide(DelayClock.JoinStep(_wait.Overshoot, delta));
        _movingView?.StepSlide(delta);
        // A wait begun as the slide arrived takes its first step in this same update.
        if (_wait.Fresh) _wait.Tick(delta);
    }

    void Wait(double firstStep)
    {
        if (!_isWaitCharacter)
        {
            _movingView?.StopCharacterMoving();
            _isWaitCharacter = true;
        }
        Engine.Log.Info("Idle");
        _wait.Start(_idleTime, firstStep);
    }

    void WaitAfterSlide() => Wait(DelayClock.JoinStep(_movingView!.SlideOvershoot, Time.DeltaTime));

    void Slide(double firstStep)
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
        _waitAfterSlide ??= WaitAfterSlide;
        _movingView.Move(target, _movingTime, _waitAfterSlide, firstStep);
    }

    void OnCharacterHandle() => _isWaitCharacter = false;

    void OnGameFailed() => _isCanMove = false;
}
