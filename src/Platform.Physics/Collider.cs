using System.Numerics;
using Jitter2.Collision.Shapes;
using TimberTrolley.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest active <see cref="RigidBody"/> on its object or
/// above it, which moves it; with no body above it the collider is static. Sizes follow the object's world scale.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    Vector3 _center;
    bool _isTrigger;
    bool _warnedSize;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps instead of colliding; it can change at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.TriggerFlagChanged(this);
        }
    }

    /// <summary>The body that carries this collider, or null when it is static or not in a scene.</summary>
    public RigidBody? AttachedBody => IsActiveAndEnabled ? FindHost() : null;

    // ---- state kept by the physics world -------------------------------------------------

    internal PhysicsWorld? World { get; set; }
    internal int Id { get; set; }

    /// <summary>The Jitter shape while attached; null while waiting to be attached.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The body that carries the shape, or null for a static collider.</summary>
    internal RigidBody? Host { get; set; }

    /// <summary>The Jitter body of a static collider.</summary>
    internal JBody? StaticBody { get; set; }

    /// <summary>The pose version the shape was built from (see <see cref="PhysicsWorld"/>).</summary>
    internal int BuiltVersion { get; set; }

    /// <summary>The world scale the shape was sized for.</summary>
    internal Vector3 BuiltScale { get; set; }

    internal bool Pending { get; set; }
    int ISlotted.Slot { get; set; }

    /// <summary>When this collider last joined the world (larger is later): the order the trigger pass keeps.</summary>
    internal long JoinedOrder { get; set; }

    /// <summary>On the trigger pass's list (see <see cref="TriggerTracker"/>).</summary>
    internal bool ListedAsTrigger { get; set; }

    /// <summary>A non-finite pose of this collider was logged already.</summary>
    internal bool ReportedPose { get; set; }

    internal JBody? JitterBody => Host?.Body ?? StaticBody;

    /// <summary>Makes the unplaced Jitter shape for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal RigidBody? FindHost()
    {
        for (var obj = SceneObject; obj != null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody body && body.IsActiveAndEnabled && !body.IsDestroyed) return body;
        }
        return null;
    }

    /// <summary>A size the shape can be built from: zero, negative or odd sizes become a tiny positive one, logged once.</summary>
    protected float Checked(float size, string what)
    {
        if (size > 1e-4f && float.IsFinite(size)) return size;
        if (!_warnedSize)
        {
            _warnedSize = true;
            SceneObject.Engine?.Log.Error($"{GetType().Name} on \"{SceneObject.Name}\" has an unusable {what} ({size}); using 0.0001");
        }
        return 1e-4f;
    }

    protected void ShapeChanged() => World?.ShapeChanged(this);

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    protected override void OnDestroy() => PhysicsWorld.Of(Engine).Filter.Forget(this);
}
