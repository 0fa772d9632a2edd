using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics;

/// <summary>Class-level access to the physics of the engine the colliders live in.</summary>
public static class Physics
{
    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        WorldOf(a.SceneObject, b.SceneObject).IgnoreCollision(a, b, ignore);

    /// <summary>Stops (or restarts) contacts and trigger reports between every collider of two bodies.</summary>
    public static void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true) =>
        WorldOf(a.SceneObject, b.SceneObject).IgnoreCollision(a, b, ignore);

    static PhysicsWorld WorldOf(SceneObject a, SceneObject b) => PhysicsWorld.Of(a.Engine ?? b.Engine ?? Engine.Current);
}
