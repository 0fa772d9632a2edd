using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>Drives a kinematic body along x at a constant speed with its kinematic move, every physics step.</summary>
public sealed class PlatformMover : Component
{
    public float Speed { get; set; }
    public bool Running { get; set; }

    protected override void FixedUpdate()
    {
        if (!Running) return;
        var body = GetComponent<RigidBody>()!;
        body.MovePosition(body.Position + new Vector3(Speed * Time.FixedDeltaTime, 0, 0));
    }
}
