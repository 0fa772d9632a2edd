using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Bench;

/// <summary>
/// One physics step of a level-sized world, contact steps included: 300 static boxes (track, rails, props,
/// a catch floor), 20 dynamic boxes and cylinders kept awake, 5 kinematic movers with trigger volumes that carry
/// some of them, and 10 trigger zones along the track. Budget: at most 0.2 ms and no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const float Step = 0.02f;

    PhysicsWorld _physics = null!;
    readonly List<RigidBody> _movers = new();
    readonly List<Vector3> _moverHomes = new();
    int _step;

    [Params(1, 2)]
    public int Substeps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        _physics = PhysicsWorld.Of(engine);
        _physics.AllowSleeping = false;
        _physics.Substeps = Substeps;

        // 300 static boxes: 100 track tiles, 2 x 80 rails, 38 props and a catch floor.
        for (int i = 0; i < 100; i++) Static(engine, $"Ground {i}", new Vector3(i * 2, -0.25f, 0), new Vector3(2, 0.5f, 4), false);
        for (int i = 0; i < 80; i++)
        {
            Static(engine, $"RailL {i}", new Vector3(i * 2.5f, 0.25f, -1.8f), new Vector3(2.5f, 0.3f, 0.2f), false);
            Static(engine, $"RailR {i}", new Vector3(i * 2.5f, 0.25f, 1.8f), new Vector3(2.5f, 0.3f, 0.2f), false);
        }
        for (int i = 0; i < 39; i++) Static(engine, $"Prop {i}", new Vector3(i * 5 + 1, 1, i % 2 == 0 ? 6 : -6), new Vector3(1, 2, 1), false);
        Static(engine, "Floor", new Vector3(100, -20, 0), new Vector3(400, 1, 100), false);
        for (int i = 0; i < 10; i++) Static(engine, $"Zone {i}", new Vector3(i * 20 + 5, 1, 0), new Vector3(1, 2, 4), true);

        // 5 kinematic movers, each with a trigger volume above it, a dynamic box riding on it.
        for (int i = 0; i < 5; i++)
        {
            var home = new Vector3(i * 40 + 10, 3, 8);
            var mover = new SceneObject($"Mover {i}");
            mover.Transform.Position = home;
            mover.AddComponent(new BoxCollider { Size = new Vector3(4, 0.5f, 4) });
            mover.AddComponent(new RigidBody { IsKinematic = true });
            var sensor = new SceneObject("Sensor");
            sensor.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4), Center = new Vector3(0, 0.75f, 0), IsTrigger = true });
            sensor.AddComponent(new ContactCounter());
            sensor.Transform.SetParent(mover.Transform, worldPositionStays: false);
            engine.Spawn(mover);
            _movers.Add(mover.GetComponent<RigidBody>()!);
            _moverHomes.Add(home);
            Dynamic(engine, $"Rider {i}", home + new Vector3(0, 0.76f, 0), cylinder: false);
        }

        // 15 more dynamic bodies on the track, boxes and cylinders.
        for (int i = 0; i < 15; i++) Dynamic(engine, $"Log {i}", new Vector3(i * 12 + 3, 0.6f, (i % 3 - 1) * 0.8f), cylinder: i % 2 == 0);

        for (int i = 0; i < 3000; i++) StepOnce(); // settle, and let every list reach its working size
        if (_physics.BodyCount != 25) throw new InvalidOperationException($"expected 25 bodies, got {_physics.BodyCount}");
    }

    static void Static(Engine engine, string name, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (trigger) obj.AddComponent(new ContactCounter());
        engine.Spawn(obj);
    }

    static void Dynamic(Engine engine, string name, Vector3 position, bool cylinder)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        if (cylinder)
        {
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            obj.AddComponent(new CylinderCollider { Radius = 0.4f, Height = 1.5f });
        }
        else obj.AddComponent(new BoxCollider { Size = new Vector3(1, 0.5f, 0.5f) });
        obj.AddComponent(new RigidBody { Mass = 2 });
        obj.AddComponent(new ContactCounter());
        engine.Spawn(obj);
    }

    void StepOnce()
    {
        _step++;
        float t = _step * Step;
        for (int i = 0; i < _movers.Count; i++)
            _movers[i].MovePosition(_moverHomes[i] + new Vector3(MathF.Sin(t * 0.5f + i) * 6, 0, 0));
        _physics.PhysicsStep(Step);
    }

    [Benchmark]
    public void OnePhysicsStep() => StepOnce();

    /// <summary>Counts contact steps so the delivery path runs in full.</summary>
    sealed class ContactCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerStay(Collider other) => Count++;
        public void OnTriggerExit(Collider other) => Count++;
        public void OnCollisionEnter(Collision collision) => Count++;
    }
}
