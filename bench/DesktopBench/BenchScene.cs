using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.PlatformDemo;

namespace TimberTrolley.DesktopBench;

/// <summary>The scaled demo: the demo's own solids plus a field, to exactly 300 boxes and 30 cylinders.</summary>
public static class BenchScene
{
    public static void Build(Engine engine)
    {
        DemoScene.Build(engine, 0, 0);
        var shapes = RenderRegistry.Of(engine).Shapes;
        int boxes = 0, cylinders = 0;
        foreach (var shape in shapes)
        {
            if (shape.Shape == Shape.Box) boxes++;
            if (shape.Shape == Shape.Cylinder) cylinders++;
        }
        engine.Scenes.Register("bench", e => DemoScene.Build(e, BenchRunner.Boxes - boxes, BenchRunner.Cylinders - cylinders));
        engine.Scenes.LoadNow("bench");
    }

    /// <summary>Every solid of the scaled demo as shape, world matrix and colour, for the bare loop.</summary>
    public static List<(Shape Shape, Matrix4x4 World, Color Color)> Collect()
    {
        var engine = new Engine(new EngineConfig());
        Build(engine);
        var list = new List<(Shape, Matrix4x4, Color)>();
        foreach (var shape in RenderRegistry.Of(engine).Shapes) list.Add((shape.Shape, shape.WorldMatrix(), shape.Color));
        engine.Log.Dispose();
        return list;
    }
}
