using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A breakable piece of the rail car: knocked off forward and up, sometimes towards −z, and gone 2 s later.</summary>
public class Part : Component
{
    public const float ImpulseScale = 10f;
    public const float RemoveDelay = 2f;

    /// <summary>Kinematic while the piece sits on the car.</summary>
    public RigidBody? _rigidbody;

    // Real time, counted here as the delayed call it replaces would: a hit allocates nothing.
    DelayClock _removal;

    public void TakeDamage()
    {
        // −1 or 0, never +1: pieces fly away from the viewer's side or straight ahead.
        int r = Engine.Random.Next(-1, 1);
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.AddImpulse(new Vector3(1f, 0.5f, r) * ImpulseScale);
        }
        if (!_removal.Running) _removal.Start(RemoveDelay);
    }

    protected override void Update()
    {
        if (_removal.Running && _removal.Tick(Time.UnscaledDeltaTime)) Engine.Destroy(SceneObject);
    }
}
