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

    /// <summary>Kinematic until the piece is released.</summary>
    public RigidBody? _rigidbody;

    // The piece counts its own delays (as delayed calls would, to the frame) so that a contact allocates
    // nothing. Only the first entry counts: a later one would drop and remove a piece already dropping.
    DelayClock _fall;
    DelayClock _remove;
    bool _entered;

    public void OnTriggerEnter(Collider other)
    {
        if (_entered || other.SceneObject.Name == GroundName) return;
        _entered = true;
        _fall.Start(FallDelay);
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        if (_fall.Running && _fall.Tick(delta)) Fall(DelayClock.JoinStep(_fall.Overshoot, delta));
        if (_remove.Running && _remove.Tick(delta)) Engine.Destroy(SceneObject);
    }

    void Fall(double firstStep)
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        _remove.Start(RemoveDelay, firstStep);
    }
}
