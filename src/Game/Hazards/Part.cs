using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>A breakable piece of the rail car: knocked off forward and up, sometimes towards −z, and gone 2 s later.</summary>
public class Part : Component
{
    public const float ImpulseScale = 10f;
    public const float RemoveDelay = 2f;

    /// <summary>Kinematic while the piece sits on the car.</summary>
    public RigidBody? _rigidbody;

    Action? _remove;

    public void TakeDamage()
    {
        // −1 or 0, never +1: pieces fly away from the viewer's side or straight ahead.
        int r = Engine.Random.Next(-1, 1);
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.AddImpulse(new Vector3(1f, 0.5f, r) * ImpulseScale);
        }
        _remove ??= Remove;
        Engine.Tweens.DelayedCall(RemoveDelay, _remove).SetLink(SceneObject);
    }

    void Remove() => Engine.Destroy(SceneObject);
}
