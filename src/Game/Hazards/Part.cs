using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>A breakable piece of the rail car: knocked off forward and up, sometimes towards −z, and gone 2 s later.</summary>
public class Part : Component
{
    public const float ImpulseScale = 10f;
    public const float RemoveDelay = 2f;

    static readonly Action<object> Remove = piece => ((Part)piece).Engine.Destroy(((Part)piece).SceneObject);

    /// <summary>Kinematic while the piece sits on the car.</summary>
    public RigidBody? _rigidbody;

    public void TakeDamage()
    {
        // −1 or 0, never +1: pieces fly away from the viewer's side or straight ahead.
        int r = Engine.Random.Next(-1, 1);
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.AddImpulse(new Vector3(1f, 0.5f, r) * ImpulseScale);
        }
        Engine.Tweens.DelayedCall(RemoveDelay, Remove, this).SetLink(SceneObject);
    }
}
