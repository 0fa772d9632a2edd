/*
 * Builds the demo scene twice: once to count its own boxes and cylinders, then again with as many
 * extras as bring it to the totals in BenchRunner.
 */
using System.Numerics;
using TimberTrolley.Game;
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
        // If the demo itself had 12 boxes, 288 would be requested here.
        engine.Scenes.Register("bench", e => DemoScene.Build(e, BenchRunner.Boxes - boxes, BenchRunner.Cylinders - cylinders));
        engine.Scenes.LoadNow("bench");
    }
}
