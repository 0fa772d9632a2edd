using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Bench;

/// <summary>
/// Tearing down a scene of shape objects (each a root with a shape renderer and a static box collider,
/// every fourth parented under the one before it): the load of an empty scene after one frame of play.
/// Target: linear, so 100,000 objects take about 100 times as long as 1,000, not 10,000 times.
/// </summary>
public class TeardownBench
{
    Engine _engine = null!;
    HeadlessHost _host = null!;

    [Params(1_000, 100_000)]
    public int Objects { get; set; }

    [IterationSetup]
    public void Build()
    {
        _engine = new Engine(new EngineConfig { Seed = 1 });
        _host = new HeadlessHost(_engine);
        _engine.Scenes.Register("Empty", _ => { });
        SceneObject? previous = null;
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("shape " + i);
            obj.Transform.Position = new Vector3(i % 100 * 2f, 0, i / 100 * 2f);
            obj.AddComponent(new ShapeRenderer());
            obj.AddComponent(new BoxCollider());
            _engine.Spawn(obj);
            if (i % 4 == 3) obj.Transform.SetParent(previous!.Transform);
            previous = obj;
        }
        _host.RunFrame();
    }

    [Benchmark]
    public void Teardown() => _engine.Scenes.LoadNow("Empty");
}
