using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// Decides which shape pairs Jitter makes contacts for: never triggers (their overlaps are found after the step),
/// never two bodies of which neither is dynamic, never pairs set to ignore each other or welded together.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld _physics;
    readonly HashSet<long> _ignoredColliders = new();
    readonly HashSet<long> _ignoredBodies = new();
    readonly Dictionary<long, int> _welded = new();
    readonly Dictionary<int, List<long>> _ignoredPairsOf = new();

    public ContactFilter(PhysicsWorld physics) => _physics = physics;

    public int IgnoredColliderPairs => _ignoredColliders.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == null || bodyB == null) return false;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return false;
        if (Owner(shapeA, bodyA) is not { } a || Owner(shapeB, bodyB) is not { } b) return false;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (IsIgnored(a, b)) return false;
        return _welded.Count == 0 || a.Host == null || b.Host == null || !_welded.ContainsKey(PairKey.Of(a.Host.Id, b.Host.Id));
    }

    /// <summary>
    /// The collider of a shape. Jitter asks about every nearby pair in every step, so the bodies with one collider
    /// (every static one, most others) answer from the body's tag without a lookup.
    /// </summary>
    Collider? Owner(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body)
    {
        switch (body.Tag)
        {
            case Collider single when single.Shape == shape:
                return single;
            case RigidBody rb when rb.Colliders.Count == 1 && rb.Colliders[0].Shape == shape:
                return rb.Colliders[0];
        }
        return _physics.TryGetOwner(shape.ShapeId, out var c) ? c : null;
    }

    /// <summary>Pairs set to ignore each other, as colliders or as whole bodies; this holds for triggers too.</summary>
    public bool IsIgnored(Collider a, Collider b)
    {
        if (_ignoredColliders.Count > 0 && _ignoredColliders.Contains(PairKey.Of(a.Id, b.Id))) return true;
        return _ignoredBodies.Count > 0 && a.Host != null && b.Host != null && _ignoredBodies.Contains(PairKey.Of(a.Host.Id, b.Host.Id));
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = PairKey.Of(a.Id, b.Id);
        if (!ignore)
        {
            _ignoredColliders.Remove(key);
            return;
        }
        if (!_ignoredColliders.Add(key)) return;
        PairsOf(a.Id).Add(key);
        PairsOf(b.Id).Add(key);
    }

    /// <summary>A destroyed collider's ignored pairs go with it, so a long session does not collect them.</summary>
    public void Forget(Collider c)
    {
        if (!_ignoredPairsOf.Remove(c.Id, out var keys)) return;
        foreach (long key in keys)
        {
            _ignoredColliders.Remove(key);
            int low = (int)(key >> 32), high = (int)(uint)key;
            if (_ignoredPairsOf.TryGetValue(low == c.Id ? high : low, out var other)) other.Remove(key);
        }
    }

    List<long> PairsOf(int id)
    {
        if (!_ignoredPairsOf.TryGetValue(id, out var keys)) _ignoredPairsOf[id] = keys = new List<long>();
        return keys;
    }

    public void SetIgnored(RigidBody a, RigidBody b, bool ignore) => Set(_ignoredBodies, PairKey.Of(a.Id, b.Id), ignore);

    public void AddWeld(RigidBody a, RigidBody b)
    {
        long key = PairKey.Of(a.Id, b.Id);
        _welded[key] = _welded.GetValueOrDefault(key) + 1;
    }

    public void RemoveWeld(RigidBody a, RigidBody b)
    {
        long key = PairKey.Of(a.Id, b.Id);
        if (!_welded.TryGetValue(key, out int count)) return;
        if (count <= 1) _welded.Remove(key);
        else _welded[key] = count - 1;
    }

    static void Set(HashSet<long> set, long key, bool on)
    {
        if (on) set.Add(key);
        else set.Remove(key);
    }
}
