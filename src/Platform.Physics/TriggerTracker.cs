using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// Derives trigger overlaps after each step. Jitter has no trigger flag: trigger shapes are kept out of contact
/// generation, and here every trigger's bounding box is looked up in the broad-phase tree and the candidates are
/// tested for exact overlap, then compared with the overlaps of the step before. That stays right for sleeping
/// and kinematic bodies. Fast bodies (continuous collision on) are also swept over the step, so a thin trigger
/// they crossed between two steps still reports its enter. Most triggers are static, and a static trigger can only
/// meet colliders on bodies: one whose box touches no body's collider is not looked up at all.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld _physics;
    readonly ContactDispatcher _dispatcher;
    // Sized up front so a step with more overlaps or bodies than ever before allocates nothing.
    readonly Dictionary<long, TriggerPair> _pairs = new(PhysicsWorld.StepCapacity);
    readonly List<long> _ended = new(PhysicsWorld.StepCapacity);
    readonly List<long> _removed = new(PhysicsWorld.StepCapacity);
    readonly List<IDynamicTreeProxy> _hits = new(PhysicsWorld.StepCapacity);
    // The boxes of the colliders on bodies, sorted by their left edge, and the farthest right edge among the first k.
    readonly List<JBoundingBox> _bodyBoxes = new(PhysicsWorld.StepCapacity);
    readonly List<float> _reach = new(PhysicsWorld.StepCapacity);
    // The trigger colliders in the world, in the order they joined it (the order of the world's collider list, so
    // contact steps keep their order); the step walks these, not every collider. A collider that stops being a
    // trigger or leaves stays as a stale entry until the next listing or until stale entries are half the list.
    readonly List<Collider> _listed = new();
    int _stale;
    int _step;

    public TriggerTracker(PhysicsWorld physics, ContactDispatcher dispatcher)
    {
        _physics = physics;
        _dispatcher = dispatcher;
    }

    public int PairCount => _pairs.Count;

    /// <summary>Takes a trigger collider of the world onto the list, in its place by the time it joined.</summary>
    public void List(Collider c)
    {
        if (c.ListedAsTrigger) return;
        DropStale();
        int lo = 0, hi = _listed.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_listed[mid].JoinedOrder < c.JoinedOrder) lo = mid + 1;
            else hi = mid;
        }
        _listed.Insert(lo, c);
        c.ListedAsTrigger = true;
    }

    public void Unlist(Collider c)
    {
        if (!c.ListedAsTrigger) return;
        c.ListedAsTrigger = false;
        _stale++;
        // Amortised: a scene torn down trigger by trigger costs O(n), not O(n²).
        if (_stale > 16 && _stale * 2 > _listed.Count) DropStale();
    }

    public int ListedCount => _listed.Count - _stale;

    void DropStale()
    {
        if (_stale == 0) return;
        int keep = 0;
        for (int i = 0; i < _listed.Count; i++)
            if (_listed[i].ListedAsTrigger) _listed[keep++] = _listed[i];
        _listed.RemoveRange(keep, _listed.Count - keep);
        _stale = 0;
    }

    public void Update(int step, IReadOnlyList<RigidBody> bodies)
    {
        _step = step;
        bool boxesReady = false;
        for (int i = 0; i < _listed.Count; i++)
        {
            var c = _listed[i];
            if (!c.ListedAsTrigger || c.Shape == null) continue;
            if (c.Host == null)
            {
                if (!boxesReady)
                {
                    CollectBodyBoxes(bodies);
                    boxesReady = true;
                }
                if (!TouchesABody(c.Shape.WorldBoundingBox)) continue;
            }
            Overlaps(c);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.UseContinuousCollision && body.Body != null) Sweeps(body);
        }

        _ended.Clear();
        foreach (var entry in _pairs)
            if (entry.Value.LastSeen != step) _ended.Add(entry.Key);
        for (int i = 0; i < _ended.Count; i++) End(_ended[i]);
    }

    /// <summary>A collider left the world: its overlaps end with an exit to the other side.</summary>
    public void ColliderRemoved(Collider c)
    {
        _removed.Clear();
        foreach (var entry in _pairs)
            if (entry.Value.A == c || entry.Value.B == c) _removed.Add(entry.Key);
        for (int i = 0; i < _removed.Count; i++) End(_removed[i]);
    }

    public void Clear() => _pairs.Clear();

    public bool Holds(long key) => _pairs.ContainsKey(key);

    /// <summary>Marks the enter as delivered; false when the overlap already ended.</summary>
    public bool MarkEntered(long key)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return false;
        pair.Entered = true;
        return true;
    }

    void End(long key)
    {
        if (!_pairs.Remove(key, out var pair)) return;
        if (pair.Entered) _dispatcher.Enqueue(ContactKind.TriggerExit, pair.A, pair.B, key, Vector3.Zero);
    }

    void CollectBodyBoxes(IReadOnlyList<RigidBody> bodies)
    {
        _bodyBoxes.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (int k = 0; k < colliders.Count; k++)
                if (colliders[k].Shape is { } shape) _bodyBoxes.Add(shape.WorldBoundingBox);
        }
        var boxes = CollectionsMarshal.AsSpan(_bodyBoxes);
        boxes.Sort(ByLeftEdge);
        _reach.Clear();
        float reach = float.NegativeInfinity;
        foreach (ref readonly var box in boxes)
        {
            reach = MathF.Max(reach, box.Max.X);
            _reach.Add(reach);
        }
    }

    /// <summary>
    /// Whether the box touches a box of a collider on a body. Only the boxes that start left of its right edge can,
    /// and of those only the ones from which some box still reaches its left edge: a level's static triggers lie
    /// along the track, most of them ahead of or behind every body.
    /// </summary>
    bool TouchesABody(in JBoundingBox box)
    {
        var boxes = CollectionsMarshal.AsSpan(_bodyBoxes);
        var reach = CollectionsMarshal.AsSpan(_reach);
        int lo = 0, hi = boxes.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (boxes[mid].Min.X > box.Max.X) hi = mid;
            else lo = mid + 1;
        }
        for (int i = lo - 1; i >= 0 && reach[i] >= box.Min.X; i--)
            if (!JBoundingBox.Disjoint(in box, in boxes[i])) return true;
        return false;
    }

    // A cached delegate: sorting through a comparer struct boxes it and makes a delegate on every call.
    static readonly Comparison<JBoundingBox> ByLeftEdge = (a, b) => a.Min.X.CompareTo(b.Min.X);

    void Overlaps(Collider trigger)
    {
        var shape = trigger.Shape!;
        var box = shape.WorldBoundingBox;
        _hits.Clear();
        _physics.Jitter.DynamicTree.Query(_hits, in box);
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] is not RigidBodyShape other || other == shape) continue;
            if (!_physics.TryGetOwner(other.ShapeId, out var c) || !Eligible(trigger, c)) continue;
            if (Seen(trigger, c)) continue;
            if (Overlap(shape, other)) Touch(trigger, c);
        }
    }

    void Sweeps(RigidBody body)
    {
        var jitterBody = body.Body!;
        JVector position = jitterBody.Position;
        JVector motion = position - (JVector)body.PositionBeforeStep;
        if (motion.LengthSquared() < 1e-8f) return;
        JVector start = position - motion;
        JQuaternion orientation = jitterBody.Orientation;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var shape = c.Shape;
            if (shape == null) continue;
            var box = shape.WorldBoundingBox;
            var back = new JBoundingBox(box.Min - motion, box.Max - motion);
            JBoundingBox.CreateMerged(in box, in back, out var swept);
            _hits.Clear();
            _physics.Jitter.DynamicTree.Query(_hits, in swept);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not RigidBodyShape other || other == shape || other.RigidBody == null) continue;
                if (!_physics.TryGetOwner(other.ShapeId, out var o)) continue;
                if (!c.IsTrigger && !o.IsTrigger) continue;
                if (!Eligible(c, o) || Seen(c, o)) continue;
                var otherBody = other.RigidBody;
                JQuaternion otherOrientation = otherBody.Orientation;
                JVector otherPosition = otherBody.Position;
                JVector still = JVector.Zero;
                bool hit = NarrowPhase.Sweep(shape, other, in orientation, in otherOrientation, in start, in otherPosition,
                    in motion, in still, out _, out _, out _, out float lambda);
                if (hit && lambda <= 1) Touch(c, o);
            }
        }
    }

    bool Eligible(Collider a, Collider b)
    {
        if (a.Host == null && b.Host == null) return false;
        if (a.Host != null && a.Host == b.Host) return false;
        return !_physics.Filter.IsIgnored(a, b);
    }

    bool Seen(Collider a, Collider b) =>
        _pairs.TryGetValue(PairKey.Of(a.Id, b.Id), out var pair) && pair.LastSeen == _step;

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, in orientationA, in orientationB, in positionA, in positionB);
    }

    void Touch(Collider a, Collider b)
    {
        long key = PairKey.Of(a.Id, b.Id);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (exists)
        {
            pair.LastSeen = _step;
            _dispatcher.Enqueue(ContactKind.TriggerStay, pair.A, pair.B, key, Vector3.Zero);
            return;
        }
        pair.A = a;
        pair.B = b;
        pair.LastSeen = _step;
        // The step of the enter is a step of the overlap too: listeners to stay hear it from that step on.
        _dispatcher.Enqueue(ContactKind.TriggerEnter, a, b, key, Vector3.Zero);
        _dispatcher.Enqueue(ContactKind.TriggerStay, a, b, key, Vector3.Zero);
    }
}
