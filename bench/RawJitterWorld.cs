using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TimberTrolley.Bench;

/// <summary>
/// <see cref="StepWorldLayout"/> on Jitter2 alone, the reference for our layer. With <c>ours</c> it takes the
/// settings our physics world gives Jitter (deterministic solver, our sub-steps, our friction and damping, a step
/// on the calling thread); without, Jitter's own defaults, which step on its worker threads unless
/// <c>oneThread</c>. Pushers move as ours do: velocity = offset / step before each step.
/// </summary>
public sealed class RawJitterWorld : IDisposable
{
    readonly World _world = new();
    readonly List<JBody> _pushers = new();
    readonly bool _oneThread;
    int _step;

    public RawJitterWorld(bool ours, int substeps, float angularDampingPerStep, bool oneThread = true)
    {
        _oneThread = ours || oneThread;
        _world.AllowDeactivation = false;
        if (ours)
        {
            _world.SolveMode = SolveMode.Deterministic;
            _world.SubstepCount = substeps;
        }

        foreach (var (position, size) in StepWorldLayout.Statics())
        {
            var body = _world.CreateRigidBody();
            BodyCount++;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
            body.Position = position;
            body.MotionType = MotionType.Static;
            if (ours) body.Friction = 0;
        }
        for (int i = 0; i < StepWorldLayout.PusherCount; i++)
        {
            var body = _world.CreateRigidBody();
            BodyCount++;
            var size = StepWorldLayout.PusherSize;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
            body.Position = StepWorldLayout.PusherHome(i);
            body.MotionType = MotionType.Kinematic;
            _pushers.Add(body);
        }
        foreach (var (position, cylinder) in StepWorldLayout.Logs())
        {
            var body = _world.CreateRigidBody();
            BodyCount++;
            var size = StepWorldLayout.LogBoxSize;
            RigidBodyShape shape = cylinder
                ? new CylinderShape(StepWorldLayout.LogLength, StepWorldLayout.LogRadius)
                : new BoxShape(size.X, size.Y, size.Z);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = position;
            if (cylinder) body.Orientation = StepWorldLayout.CylinderAcross;
            body.SetMassInertia(StepWorldLayout.LogMass);
            if (ours)
            {
                body.Friction = 0.6f;
                body.Restitution = 0;
                body.Damping = (0, angularDampingPerStep);
            }
        }
    }

    /// <summary>Bodies of the layout (Jitter's own null body not counted).</summary>
    public int BodyCount { get; private set; }

    public void StepOnce()
    {
        _step++;
        for (int i = 0; i < _pushers.Count; i++)
        {
            var body = _pushers[i];
            Vector3 offset = StepWorldLayout.PusherTarget(i, _step) - (Vector3)body.Position;
            body.Velocity = (JVector)(offset / StepWorldLayout.Step);
        }
        if (_oneThread) _world.Step(StepWorldLayout.Step, multiThread: false);
        else _world.Step(StepWorldLayout.Step);
    }

    public void Dispose() => _world.Dispose();
}
