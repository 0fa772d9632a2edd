using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>Holds the car's heading on straight track; a pair of turn triggers frees it for a bend and locks it again.</summary>
public sealed class FixRotation : Component
{
    public RigidBody _rigidbody = null!;
    public float rotationY;
    public bool canRotate = true;

    protected override void OnEnable() => TurnController._onTurnEntered += onTurnEntered;
    protected override void OnDisable() => TurnController._onTurnEntered -= onTurnEntered;

    protected override void Start() => rotationY = _rigidbody.Rotation.Y;

    protected override void FixedUpdate()
    {
        if (!canRotate) return;
        var q = _rigidbody.Rotation;
        // Built as is: the physics layer takes it unnormalised.
        _rigidbody.MoveRotation(new Quaternion(q.X, rotationY, q.Z, q.W));
    }

    public void onTurnEntered(bool isTurnEnds)
    {
        canRotate = isTurnEnds;
        _rigidbody.Constraints = isTurnEnds ? BodyConstraints.FreezePositionZ : BodyConstraints.None;
    }
}
