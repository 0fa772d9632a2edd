using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>Holds a body at one speed along x every physics step, as a driver who never lets up.</summary>
sealed class Cruise : Component
{
    public RigidBody body = null!;
    public float speed;

    protected override void FixedUpdate()
    {
        var v = body.Velocity;
        v.X = speed;
        body.Velocity = v;
    }
}
