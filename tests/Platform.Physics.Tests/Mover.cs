using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>Moves its object at a constant velocity the way each kind of object is moved: by the transform, a kinematic move or a velocity.</summary>
public sealed class Mover : Component
{
    RigidBody? _body;

    public Vector3 Velocity { get; set; }

    protected override void Start()
    {
        _body = GetComponent<RigidBody>();
        if (_body is { IsKinematic: false }) _body.Velocity = Velocity;
    }

    protected override void FixedUpdate()
    {
        if (_body == null) Transform.Position += Velocity * Time.FixedDeltaTime;
        else if (_body.IsKinematic) _body.MovePosition(_body.Position + Velocity * Time.FixedDeltaTime);
    }
}
