using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// A bridge piece that gives way: whatever enters it (but the ground) makes it drop 1 s later,
/// and it is gone 4 s after that. The delays run in real time.
/// </summary>
public class BridgePart : Component, ITriggerEnterHandler
{
    public const string GroundName = "Ground";
    public const float FallDelay = 1f;
    public const float RemoveDelay = 4f;

    /// <summary>Kinematic until the piece is released.</summary>
    public RigidBody? _rigidbody;

    Action? _fall;
    Action? _remove;
    int _wakeSteps;

    /// <summary>Physics steps after the release in which the body is woken again (see <see cref="FixedUpdate"/>).</summary>
    const int WakeSteps = 3;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == GroundName) return;
        _fall ??= Fall;
        // Linked to the piece: once it is gone, pending timers die with it.
        Engine.Tweens.DelayedCall(FallDelay, _fall).SetLink(SceneObject);
    }

    void Fall()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        _wakeSteps = WakeSteps;
        _remove ??= Remove;
        Engine.Tweens.DelayedCall(RemoveDelay, _remove).SetLink(SceneObject);
    }

    void Remove() => Engine.Destroy(SceneObject);

    // A piece that stood still for a while can be put to sleep in the step right after its release and
    // then hang in the air; waking it again over the next steps lets gravity take it.
    protected override void FixedUpdate()
    {
        if (_wakeSteps <= 0 || _rigidbody == null) return;
        _wakeSteps--;
        _rigidbody.UseGravity = true;
    }
}
