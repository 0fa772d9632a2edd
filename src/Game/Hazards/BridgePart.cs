using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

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

    static readonly Action<object> FallThenRemove = piece => ((BridgePart)piece).Fall();
    static readonly Action<object> Remove = piece => ((BridgePart)piece).Engine.Destroy(((BridgePart)piece).SceneObject);

    /// <summary>Kinematic until the piece is released.</summary>
    public RigidBody? _rigidbody;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == GroundName) return;
        // Every entry starts its own pair; linked to the piece, the later ones die with it.
        Engine.Tweens.DelayedCall(FallDelay, FallThenRemove, this).SetLink(SceneObject);
    }

    void Fall()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        Engine.Tweens.DelayedCall(RemoveDelay, Remove, this).SetLink(SceneObject);
    }
}
