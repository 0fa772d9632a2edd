using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// A log hanging over the track. While it hangs it jiggles a quarter unit diagonally and back,
/// one cycle every 0.2 s; released, it falls. Touching the rail car, hanging or falling, crashes it.
/// </summary>
public partial class FallenLog : Component, ICollisionEnterHandler
{
    public const float ShakeOffset = 0.25f;
    public const float ShakeHalfCycle = 0.1f;

    /// <summary>Gravity off while the log hangs.</summary>
    public RigidBody? _rigidbody;

    public bool canShake = true;

    // One jiggle is two linear moves driven here rather than by a tween each, so a hanging log allocates
    // nothing; they keep a move tween's timing (see LinearMove) and so the same poses, frame for frame.
    LinearMove _move;
    bool _movingBack;
    DelayClock _removal;

    protected override void Update()
    {
        if (!_move.Running && canShake && _rigidbody != null && !_rigidbody.UseGravity)
        {
            canShake = false;
            _movingBack = false;
            Shake(ShakeOffset, 0);
        }
        if (_move.Running) StepMove(Time.DeltaTime);

        if (_removal.Running && _removal.Tick(Time.UnscaledDeltaTime)) Engine.Destroy(SceneObject);
    }

    /// <summary>Lets the log fall; a jiggle under way still finishes its two moves.</summary>
    public void UseGravity()
    {
        if (_rigidbody != null) _rigidbody.UseGravity = true;
        canShake = false;
    }

    /// <summary>Removes the log once <paramref name="seconds"/> of real time have passed (counted as a delayed call made now would).</summary>
    public void RemoveAfter(float seconds)
    {
        if (!_removal.Running) _removal.Start(seconds);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!PlayerController.IsRailCar(collision.Collider)) return;
        _OnLogsCrashed?.Invoke();
        Vibration.instance?.Vibrate();
    }

    void Shake(float offset, double firstStep)
    {
        var target = Transform.Position + new Vector3(offset, 0f, offset);
        _move.Start(target, ShakeHalfCycle, firstStep);
    }

    /// <summary>One frame of the running move; the move out hands the rest of its frame to the move back.</summary>
    void StepMove(float delta)
    {
        if (!_move.Step(Transform, delta, out double overshoot)) return;
        if (_movingBack)
        {
            canShake = true;
            return;
        }
        _movingBack = true;
        Shake(-ShakeOffset, DelayClock.JoinStep(overshoot, delta));
        StepMove(delta);
    }
}
