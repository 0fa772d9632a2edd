using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;

namespace TimberTrolley.Bench;

/// <summary>
/// One headless frame of 1,000 objects, each with one component that moves its object every frame
/// (start phase, physics steps, updates, tweening, end of frame). Budget: at most 50 µs and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Drifter : Component
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(Time.DeltaTime, 0, 0);
    }

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine();
        for (int i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("drifter " + i);
            obj.Transform.Position = new Vector3(0, i * 0.01f, 0);
            obj.AddComponent(new Drifter());
            engine.Spawn(obj);
        }
        _host = new HeadlessHost(engine);
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame1000() => _host.RunFrame();
}
