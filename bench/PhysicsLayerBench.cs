using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Bench;

/// <summary>
/// What our physics layer costs over Jitter2: one step of <see cref="StepWorldLayout"/> (50 Hz, sleeping off)
/// through our layer with the game's own settings, beside the same world on raw Jitter2 with all its defaults
/// (its regular solver, one sub-step, <c>Step(dt)</c> on its worker threads), with those defaults but stepped on the
/// calling thread, and with the settings our layer gives it (deterministic solver, our sub-steps, the calling thread).
/// Goals: ours at most the time of raw Jitter2 with its defaults, and at most 1.03x of raw Jitter2 with our settings.
/// </summary>
[MemoryDiagnoser]
public class PhysicsLayerBench
{
    const int SettleSteps = 3000;

    Engine _engine = null!;
    PhysicsWorld _physics = null!;
    readonly List<RigidBody> _pushers = new();
    RawJitterWorld _rawDefaults = null!;
    RawJitterWorld _rawDefaultsOneThread = null!;
    RawJitterWorld _rawOurs = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _physics = PhysicsWorld.Of(_engine);
        _physics.AllowSleeping = false;
        foreach (var (position, size) in StepWorldLayout.Statics())
        {
            var obj = new SceneObject("Static");
            obj.Transform.Position = position;
            obj.AddComponent(new BoxCollider { Size = size });
            _engine.Spawn(obj);
        }
        for (int i = 0; i < StepWorldLayout.PusherCount; i++)
        {
            var obj = new SceneObject($"Pusher {i}");
            obj.Transform.Position = StepWorldLayout.PusherHome(i);
            obj.AddComponent(new BoxCollider { Size = StepWorldLayout.PusherSize });
            _pushers.Add(obj.AddComponent(new RigidBody { IsKinematic = true }));
            _engine.Spawn(obj);
        }
        var bodyDefaults = new RigidBody();
        foreach (var (position, cylinder) in StepWorldLayout.Logs())
        {
            var obj = new SceneObject("Log");
            obj.Transform.Position = position;
            if (cylinder)
            {
                obj.Transform.Rotation = StepWorldLayout.CylinderAcross;
                obj.AddComponent(new CylinderCollider { Radius = StepWorldLayout.LogRadius, Height = StepWorldLayout.LogLength });
            }
            else obj.AddComponent(new BoxCollider { Size = StepWorldLayout.LogBoxSize });
            obj.AddComponent(new RigidBody { Mass = StepWorldLayout.LogMass });
            _engine.Spawn(obj);
        }

        // The raw reference with our settings takes them from our world, so the two cannot part.
        float angularDamping = bodyDefaults.AngularDamping * StepWorldLayout.Step / (1 + bodyDefaults.AngularDamping * StepWorldLayout.Step);
        _rawDefaults = new RawJitterWorld(ours: false, substeps: 1, angularDamping, oneThread: false);
        _rawDefaultsOneThread = new RawJitterWorld(ours: false, substeps: 1, angularDamping);
        _rawOurs = new RawJitterWorld(ours: true, _physics.Substeps, angularDamping);

        for (int i = 0; i < SettleSteps; i++)
        {
            Ours();
            RawJitterDefaults();
            RawJitterDefaultsOneThread();
            RawJitterOurSettings();
        }
        const int bodies = StepWorldLayout.PusherCount + 20;
        if (_physics.BodyCount != bodies) throw new InvalidOperationException($"expected {bodies} bodies, got {_physics.BodyCount}");
        if (_rawOurs.BodyCount != bodies + 275) throw new InvalidOperationException($"raw world has {_rawOurs.BodyCount} bodies");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _physics.Dispose();
        _rawDefaults.Dispose();
        _rawDefaultsOneThread.Dispose();
        _rawOurs.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterDefaults() => _rawDefaults.StepOnce();

    [Benchmark]
    public void RawJitterDefaultsOneThread() => _rawDefaultsOneThread.StepOnce();

    [Benchmark]
    public void RawJitterOurSettings() => _rawOurs.StepOnce();

    [Benchmark]
    public void Ours()
    {
        _step++;
        for (int i = 0; i < _pushers.Count; i++) _pushers[i].MovePosition(StepWorldLayout.PusherTarget(i, _step));
        _physics.PhysicsStep(StepWorldLayout.Step);
    }
}
