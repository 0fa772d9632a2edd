using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// What a collision handler is told about the other side. One instance is reused for every call,
/// so read it inside the handler and do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>This side's velocity minus the other side's, as they met.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
