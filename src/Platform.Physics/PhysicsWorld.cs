using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// The physics of one engine, on Jitter2. Each physics step: attach new colliders, follow moved static colliders,
/// apply teleports and kinematic moves, step Jitter (deterministic solver, one thread), write dynamic poses back
/// to their transforms, derive trigger overlaps and collision starts, and deliver them as contact steps.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Friction of static colliders; Jitter takes the larger of the two sides, so a body's own friction rules.</summary>
    const float StaticFriction = 0f;

    /// <summary>
    /// Room made up front in the lists a step fills (contacts, overlaps), so a busy step allocates nothing. The
    /// scripted players' busiest steps hold about 70 contact steps and 60 overlaps; at 64 such a step grew the lists.
    /// </summary>
    internal const int StepCapacity = 256;

    readonly Engine _engine;
    readonly World _world;
    readonly SlotList<RigidBody> _bodies = new();
    readonly SlotList<Collider> _colliders = new();
    readonly List<Collider> _pending = new();
    readonly List<Collider> _pendingSpare = new();
    readonly List<FixedJoint> _joints = new();
    readonly Dictionary<ulong, Collider> _owners = new();
    readonly ContactDispatcher _dispatcher;
    readonly TriggerTracker _triggers;
    readonly List<ContactEvent> _collisionStarts = new(StepCapacity);
    readonly List<Arbiter> _arbiters = new();
    readonly Action<Arbiter> _onBeginCollide;
    readonly List<(RigidBody Body, string What)> _poisoned = new();
    readonly List<RigidBody> _takenOut = new();
    int _nextId;
    long _joins;

    static Task? _warmingAhead;

    /// <summary>
    /// Steps a throwaway world on a worker, so Jitter's step code is compiled before the first scene needs it. The
    /// next world made waits for it first: Jitter numbers its objects from one counter, and the game's are then
    /// numbered in the same order in every run.
    /// </summary>
    public static void WarmUpAhead() => _warmingAhead ??= Task.Run(() =>
    {
        using var world = new World();
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        JitterWarmUp.Run(world);
    });

    PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Interlocked.Exchange(ref _warmingAhead, null)?.GetAwaiter().GetResult();
        _world = new World();
        _world.SolveMode = SolveMode.Deterministic;
        // Two solver sub-steps keep a weld with a mass ratio of 10 within a few hundredths at the 0.02 s step.
        _world.SubstepCount = 2;
        JitterWarmUp.Run(_world);
        Filter = new ContactFilter(this);
        _world.BroadPhaseFilter = Filter;
        _dispatcher = new ContactDispatcher(engine);
        _triggers = new TriggerTracker(this, _dispatcher);
        _dispatcher.Triggers = _triggers;
        _onBeginCollide = OnBeginCollide;
        _world.PostStep += _ => ReportStepTime();
        StepLength = engine.Time.FixedDeltaTime > 0 ? engine.Time.FixedDeltaTime : 0.02f;
    }

    public static PhysicsWorld Of(Engine e) => e.GetSystem<PhysicsWorld>() ?? e.AddSystem(new PhysicsWorld(e));

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies at rest may sleep (they still take part in triggers); off keeps every body awake.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Hands Jitter2's own time of the step (its stages, in milliseconds) to the engine's frame profile, when one measures.</summary>
    void ReportStepTime()
    {
        if (_engine.Profile is not { } profile) return;
        var timings = _world.DebugTimings;
        double sum = 0;
        for (int i = 0; i < (int)World.Timings.PostStep; i++) sum += timings[i];
        profile.AddMilliseconds(FramePart.Jitter, sum);
        profile.Bodies = _bodies.Count;
    }

    /// <summary>Solver sub-steps per physics step (2 by default).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>The length of the last physics step, in seconds.</summary>
    public float StepLength { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Bytes Jitter2's own steps have allocated on the stepping thread so far: its storage growing on first
    /// need, such as a body's contact set at its first contacts. Lets an allocation check tell Jitter's share from ours.
    /// </summary>
    public long JitterAllocatedBytes { get; private set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// A body left the simulation because its pose or velocity stopped being finite (logged once). Raised after the
    /// step's contact steps, so handlers may change anything.
    /// </summary>
    public event Action<RigidBody>? BodyTakenOut;

    /// <summary>Trigger overlaps that currently hold.</summary>
    public int TriggerOverlapCount => _triggers.PairCount;

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        EnsureId(a);
        EnsureId(b);
        Filter.SetIgnored(a, b, ignore);
        if (ignore && a.Shape != null && b.Shape != null) RemoveArbiters(a.JitterBody, a.Shape.ShapeId, b.Shape.ShapeId);
    }

    /// <summary>Stops (or restarts) contacts and trigger reports between every collider of two bodies.</summary>
    public void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true)
    {
        EnsureId(a);
        EnsureId(b);
        Filter.SetIgnored(a, b, ignore);
        if (ignore && a.Body != null && b.Body != null) RemoveArbiters(a.Body, b.Body);
    }

    public void Dispose() => _world.Dispose();

    // ---- for the rest of the layer -------------------------------------------------------

    internal World Jitter => _world;
    internal ContactFilter Filter { get; }

    internal bool TryGetOwner(ulong shapeId, out Collider collider) => _owners.TryGetValue(shapeId, out collider!);

    /// <summary>
    /// A number that changes whenever code sets the pose or parent of this transform or of an ancestor below
    /// <paramref name="stopAt"/>. Cheaper than comparing world poses, and blind to our own write-backs above it.
    /// With no <paramref name="stopAt"/>, <see cref="Transform.WorldVersion"/> says the same without the walk.
    /// </summary>
    internal static int ChainVersion(Transform transform, Transform? stopAt)
    {
        int hash = 17;
        for (var t = transform; t != null && t != stopAt; t = t.Parent)
            hash = unchecked((hash ^ t.Version) * 16777619 + RuntimeHelpers.GetHashCode(t));
        return hash;
    }

    void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
    }

    void EnsureId(RigidBody b)
    {
        if (b.Id == 0) b.Id = ++_nextId;
    }

    // ---- bodies --------------------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null || rb.IsTakenOut) return;
        EnsureId(rb);
        rb.World = this;
        var pose = rb.Transform;
        if (!IsFinite(pose.Position) || !IsFinite(pose.Rotation))
        {
            Report(rb, $"pose {pose.Position} {pose.Rotation} when it was made");
            rb.TakeOut();
            _takenOut.Add(rb);
            return;
        }
        var body = _world.CreateRigidBody();
        rb.CreateBody(body, StepLength);
        body.BeginCollide += _onBeginCollide;
        InsertByDepth(rb);

        // Colliders below that were static or on a farther body now belong to this one.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.World != this || c.Host == rb || c.FindHost() != rb) continue;
            Detach(c);
            MarkPending(c);
        }
    }

    internal void RemoveBody(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            _owners.Remove(c.Shape!.ShapeId);
            c.Shape = null;
            c.Host = null;
            if (c.World == this) MarkPending(c);
        }
        colliders.Clear();
        body.BeginCollide -= _onBeginCollide;
        _world.Remove(body);
        rb.ForgetBody();
        _bodies.Remove(rb);
    }

    void InsertByDepth(RigidBody rb)
    {
        // Parents write their pose back before their children, so a child's local pose is taken against the new parent pose.
        int depth = Depth(rb.Transform);
        int index = _bodies.Count;
        while (index > 0 && Depth(_bodies[index - 1].Transform) > depth) index--;
        _bodies.Insert(index, rb);
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    // ---- colliders -----------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.World == this) return;
        EnsureId(c);
        c.World = this;
        c.JoinedOrder = ++_joins;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.List(c);
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        // Left in the pending list: resolving skips colliders that left the world.
        c.Pending = false;
        _colliders.Remove(c);
        c.World = null;
        _triggers.Unlist(c);
        _triggers.ColliderRemoved(c);
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        MarkPending(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.World == this)
        {
            if (c.IsTrigger) _triggers.List(c);
            else _triggers.Unlist(c);
        }
        // A collider that turns into a trigger stops colliding at once, not when its contacts wear off.
        if (c.IsTrigger && c.Shape != null) RemoveArbiters(c.JitterBody, c.Shape.ShapeId, 0);
        c.JitterBody?.SetActivationState(true);
    }

    void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    void ResolvePending()
    {
        if (_pending.Count == 0) return;
        _pendingSpare.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _pendingSpare.Count; i++)
        {
            var c = _pendingSpare[i];
            c.Pending = false;
            if (c.World == this && c.IsActiveAndEnabled && c.Shape == null) Attach(c);
        }
        _pendingSpare.Clear();
    }

    void Attach(Collider c)
    {
        var host = c.FindHost();
        if (host != null && host.Body == null)
        {
            MarkPending(c);
            return;
        }
        var transform = c.Transform;
        if (!IsFinite(transform.Position) || !IsFinite(transform.Rotation) || !IsFinite(transform.LossyScale))
        {
            // Waits for a usable pose; Jitter never gets this one.
            ReportPose(c);
            MarkPending(c);
            return;
        }
        var scale = transform.LossyScale;
        var shape = c.CreateShape(scale);
        if (host != null)
        {
            var hostTransform = host.Transform;
            var inverse = Quaternion.Conjugate(hostTransform.Rotation);
            var offset = Vector3.Transform(transform.TransformPoint(c.Center) - hostTransform.Position, inverse);
            shape = Place(shape, offset, Quaternion.Normalize(inverse * transform.Rotation));
            var body = host.Body!;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(host.Mass);
            body.SetActivationState(true);
            host.Colliders.Add(c);
            c.Host = host;
            c.BuiltVersion = ChainVersion(transform, hostTransform);
        }
        else
        {
            shape = Place(shape, c.Center * scale, Quaternion.Identity);
            var body = _world.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = transform.Position;
            body.Orientation = transform.Rotation;
            body.MotionType = MotionType.Static;
            body.Friction = StaticFriction;
            c.StaticBody = body;
            c.BuiltVersion = transform.WorldVersion;
        }
        c.BuiltScale = scale;
        c.Shape = shape;
        _owners[shape.ShapeId] = c;
    }

    static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 1 - 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        JVector translation = offset;
        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        return new TransformedShape(shape, translation, matrix);
    }

    void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        _owners.Remove(shape.ShapeId);
        c.Shape = null;
        if (c.Host is { } host)
        {
            c.Host = null;
            host.Colliders.Remove(c);
            if (host.Body is { } body)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                body.SetMassInertia(host.Mass);
                body.SetActivationState(true);
            }
        }
        else if (c.StaticBody is { } staticBody)
        {
            c.StaticBody = null;
            _world.Remove(staticBody);
        }
    }

    /// <summary>Static colliders follow their transform (a tween or a moving parent); colliders on a body follow their place on it.</summary>
    void FollowColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape == null) continue;
            var transform = c.Transform;
            if (c.Host == null)
            {
                int version = transform.WorldVersion;
                if (version == c.BuiltVersion) continue;
                if (!IsFinite(transform.Position) || !IsFinite(transform.Rotation))
                {
                    ReportPose(c);
                    continue;
                }
                c.BuiltVersion = version;
                if (transform.LossyScale != c.BuiltScale)
                {
                    ShapeChanged(c);
                    continue;
                }
                var body = c.StaticBody!;
                body.Position = transform.Position;
                body.Orientation = transform.Rotation;
            }
            else if (c.SceneObject != c.Host.SceneObject && ChainVersion(transform, c.Host.Transform) != c.BuiltVersion)
            {
                ShapeChanged(c);
            }
        }
        ResolvePending();
    }

    // ---- joints --------------------------------------------------------------------------

    internal void AddJoint(FixedJoint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
        joint.Refresh(this);
    }

    internal void RemoveJoint(FixedJoint joint)
    {
        _joints.Remove(joint);
        joint.Unweld(this);
    }

    internal void EnsureIds(RigidBody a, RigidBody b)
    {
        EnsureId(a);
        EnsureId(b);
    }

    // ---- arbiters ------------------------------------------------------------------------

    /// <summary>Removes the contacts of a shape (with <paramref name="otherShape"/> only, unless it is 0).</summary>
    void RemoveArbiters(JBody? body, ulong shape, ulong otherShape)
    {
        if (body == null) return;
        _arbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            bool mine = key.Key1 == shape || key.Key2 == shape;
            bool theirs = otherShape == 0 || key.Key1 == otherShape || key.Key2 == otherShape;
            if (mine && theirs) _arbiters.Add(arbiter);
        }
        RemoveCollected();
    }

    void RemoveArbiters(JBody a, JBody b)
    {
        _arbiters.Clear();
        foreach (var arbiter in a.Contacts)
            if (arbiter.Body1 == b || arbiter.Body2 == b) _arbiters.Add(arbiter);
        RemoveCollected();
    }

    void RemoveCollected()
    {
        for (int i = 0; i < _arbiters.Count; i++)
        {
            var arbiter = _arbiters[i];
            var body1 = arbiter.Body1;
            var body2 = arbiter.Body2;
            _world.Remove(arbiter);
            if (body1.MotionType != MotionType.Static) body1.SetActivationState(true);
            if (body2.MotionType != MotionType.Static) body2.SetActivationState(true);
        }
        _arbiters.Clear();
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        // Raised on both bodies of a pair; keep one.
        var key = arbiter.Handle.Data.Key;
        if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b)) return;
        long pair = PairKey.Of(a.Id, b.Id);
        for (int i = 0; i < _collisionStarts.Count; i++)
            if (_collisionStarts[i].Key == pair) return;
        var bodyA = a.JitterBody;
        var bodyB = b.JitterBody;
        Vector3 velocityA = bodyA != null ? bodyA.Velocity : JVector.Zero;
        Vector3 velocityB = bodyB != null ? bodyB.Velocity : JVector.Zero;
        _collisionStarts.Add(new ContactEvent(ContactKind.CollisionEnter, a, b, pair, velocityA - velocityB));
    }

    // ---- the step ------------------------------------------------------------------------

    public void PhysicsStep(float step)
    {
        if (!(step > 0)) return;
        if (step != StepLength)
        {
            StepLength = step;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].StepLengthChanged(step);
        }

        ResolvePending();
        FollowColliders();
        for (int i = 0; i < _joints.Count; i++) _joints[i].Refresh(this);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].SyncIn(step) is { } what) _poisoned.Add((_bodies[i], what));
        TakeOutPoisoned();

        _collisionStarts.Clear();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(step, multiThread: false);
        JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        StepCount++;

        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].SyncOut() is { } what) _poisoned.Add((_bodies[i], what));
        TakeOutPoisoned();

        for (int i = 0; i < _collisionStarts.Count; i++)
        {
            var e = _collisionStarts[i];
            _dispatcher.Enqueue(e.Kind, e.A, e.B, e.Key, e.RelativeVelocity);
        }
        _collisionStarts.Clear();
        _triggers.Update(StepCount, _bodies);
        _dispatcher.Deliver();
        AnnounceTakenOut();
    }

    /// <summary>Bodies whose state is not finite leave Jitter before it sees them again, so one body cannot break the world.</summary>
    void TakeOutPoisoned()
    {
        for (int i = 0; i < _poisoned.Count; i++)
        {
            var (rb, what) = _poisoned[i];
            Report(rb, what);
            RemoveBody(rb);
            rb.TakeOut();
            _takenOut.Add(rb);
        }
        _poisoned.Clear();
    }

    void Report(RigidBody rb, string what) =>
        _engine.Log.Error($"RigidBody on \"{rb.SceneObject.Name}\" has a non-finite {what}; it leaves the simulation");

    void ReportPose(Collider c)
    {
        if (c.ReportedPose) return;
        c.ReportedPose = true;
        var t = c.Transform;
        _engine.Log.Error($"{c.GetType().Name} on \"{c.SceneObject.Name}\" has a non-finite pose {t.Position} {t.Rotation}; the physics world ignores it until its pose is finite");
    }

    void AnnounceTakenOut()
    {
        for (int i = 0; i < _takenOut.Count; i++)
        {
            var rb = _takenOut[i];
            if (rb.IsDestroyed || !rb.IsTakenOut) continue;
            try
            {
                BodyTakenOut?.Invoke(rb);
            }
            catch (Exception ex) when (!_engine.RethrowComponentExceptions)
            {
                _engine.Log.Error($"BodyTakenOut handler: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        _takenOut.Clear();
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public void SceneUnloaded()
    {
        // Nothing of a torn-down scene reaches the persistent objects.
        _dispatcher.Clear();
    }
}
