using Jitter2.Dynamics.Constraints;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// Welds this object's body (the nearest body on it or above it) to <see cref="ConnectedBody"/> in the pose they
/// have when both are in the world. The two welded bodies do not collide with each other.
/// </summary>
public sealed class FixedJoint : Component
{
    RigidBody? _connected;
    WeldJoint? _weld;
    RigidBody? _weldedOwn;
    RigidBody? _weldedOther;
    PhysicsWorld? _world;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            if (_world != null) Refresh(_world);
        }
    }

    /// <summary>True while the weld holds in the simulation.</summary>
    public bool IsWelded => _weld != null;

    protected override void OnEnable()
    {
        _world = PhysicsWorld.Of(Engine);
        _world.AddJoint(this);
    }

    protected override void OnDisable() => _world?.RemoveJoint(this);

    internal void Refresh(PhysicsWorld world)
    {
        var own = GetComponentInParent<RigidBody>();
        var other = _connected;
        bool ready = IsActiveAndEnabled && own != null && other != null && own != other
            && own.IsActiveAndEnabled && other.IsActiveAndEnabled && own.Body != null && other.Body != null;
        if (_weld != null && (!ready || own != _weldedOwn || other != _weldedOther || !StillValid(_weld))) Unweld(world);
        if (_weld != null || !ready) return;

        world.EnsureIds(own!, other!);
        _weld = new WeldJoint(world.Jitter, own!.Body!, other!.Body!, own.Body!.Position);
        _weldedOwn = own;
        _weldedOther = other;
        world.Filter.AddWeld(own, other);
    }

    internal void Unweld(PhysicsWorld world)
    {
        if (_weld == null) return;
        // Removing a body takes its constraints with it; remove only what is left.
        foreach (var constraint in _weld.Constraints)
            if (constraint.IsValid) world.Jitter.Remove(constraint);
        world.Filter.RemoveWeld(_weldedOwn!, _weldedOther!);
        _weld = null;
        _weldedOwn = _weldedOther = null;
    }

    static bool StillValid(WeldJoint weld)
    {
        foreach (var constraint in weld.Constraints)
            if (!constraint.IsValid) return false;
        return true;
    }
}
