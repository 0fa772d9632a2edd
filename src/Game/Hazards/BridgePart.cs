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
        _remove ??= Remove;
        Engine.Tweens.DelayedCall(RemoveDelay, _remove).SetLink(SceneObject);
    }

    void Remove() => Engine.Destroy(SceneObject);
}
