/*
 * Queues contact events and later hands them to the handler components on both sides. Enqueue only
 * stores an event; Deliver walks the queue in order, drops what no longer holds, and passes the
 * rest through Send, which picks the objects, to SendTo, which calls their components. Triggers
 * must be set before Deliver meets a trigger enter or stay, because the tracker decides whether
 * those still count.
 */
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// Delivers the contact steps of a physics step to the components of each collider's object and, when it differs,
/// of its body's object. Handlers may destroy or deactivate anything: every event is checked again just before it
/// is delivered, and a side that left the world gets nothing more.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly Engine _engine;
    readonly List<ContactEvent> _events = new(PhysicsWorld.StepCapacity);
    readonly Collision _collision = new();

    public ContactDispatcher(Engine engine) => _engine = engine;

    public TriggerTracker Triggers { get; set; } = null!;

    public int Pending => _events.Count;

    public void Enqueue(ContactKind kind, Collider a, Collider b, long key, System.Numerics.Vector3 relativeVelocity) =>
        _events.Add(new ContactEvent(kind, a, b, key, relativeVelocity));

    public void Clear() => _events.Clear();

    public void Deliver()
    {
        // Handlers may queue more events (exits of what they deactivate); those are delivered in this pass too.
        for (int i = 0; i < _events.Count; i++)
        {
            // A copy, so it stays valid when a handler's new event makes the list grow.
            var e = _events[i];
            switch (e.Kind)
            {
                case ContactKind.TriggerEnter:
                    // Liveness is tested first, so MarkEntered is not reached for a pair that has
                    // lost a side.
                    if (!Live(e.A) || !Live(e.B) || !Triggers.MarkEntered(e.Key)) break;
                    SendBothSides(e);
                    break;
                case ContactKind.TriggerStay:
                    if (!Live(e.A) || !Live(e.B) || !Triggers.Holds(e.Key)) break;
                    SendBothSides(e);
                    break;
                case ContactKind.TriggerExit:
                    // No shared check here: a side that is gone must not keep the other from
                    // hearing of the exit.
                    SendBothSides(e);
                    break;
                case ContactKind.CollisionEnter:
                    if (!Live(e.A) || !Live(e.B)) break;
                    Send(e.Kind, e.A, e.B, e.RelativeVelocity);
                    // Checked again because the first side's handlers may have removed either
                    // collider. The velocity is negated since each side is told its own minus the
                    // other's: (3, 0, 0) becomes (-3, 0, 0).
                    if (Live(e.A) && Live(e.B)) Send(e.Kind, e.B, e.A, -e.RelativeVelocity);
                    break;
            }
        }
        _events.Clear();
        // The reused record must not keep this scene alive after a load.
        _collision.Collider = null!;
        _collision.Body = null;
    }

    void SendBothSides(in ContactEvent e)
    {
        if (Live(e.A)) Send(e.Kind, e.A, e.B, default);
        // Tested only after A's handlers have run, as they may have removed B.
        if (Live(e.B)) Send(e.Kind, e.B, e.A, default);
    }

    static bool Live(Collider c) => c.World != null && !c.IsDestroyed && !c.SceneObject.DestroyQueued && c.SceneObject.ActiveInHierarchy;

    void Send(ContactKind kind, Collider self, Collider other, System.Numerics.Vector3 relativeVelocity)
    {
        var obj = self.SceneObject;
        SendTo(obj, kind, other, relativeVelocity);
        // A pending collider is still waiting to be attached, so its body is searched for up the
        // hierarchy instead of read from Host.
        var host = self.Pending ? self.FindHost() : self.Host;
        // A body on the collider's own object was already served by the first SendTo; skipping it
        // avoids telling the same components twice.
        if (host != null && host.SceneObject != obj && Live(self)) SendTo(host.SceneObject, kind, other, relativeVelocity);
    }

    void SendTo(SceneObject obj, ContactKind kind, Collider other, System.Numerics.Vector3 relativeVelocity)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Read just before each call, so a component disabled by an earlier handler is passed
            // over.
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when component is ITriggerEnterHandler enter:
                        enter.OnTriggerEnter(other);
                        break;
                    case ContactKind.TriggerStay when component is ITriggerStayHandler stay:
                        stay.OnTriggerStay(other);
                        break;
                    case ContactKind.TriggerExit when component is ITriggerExitHandler exit:
                        exit.OnTriggerExit(other);
                        break;
                    case ContactKind.CollisionEnter when component is ICollisionEnterHandler hit:
                        _collision.Collider = other;
                        _collision.Body = other.Pending ? other.FindHost() : other.Host;
                        _collision.RelativeVelocity = relativeVelocity;
                        hit.OnCollisionEnter(_collision);
                        break;
                }
            }
            catch (Exception ex) when (!_engine.RethrowComponentExceptions)
            {
                _engine.Log.Error($"{component}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
