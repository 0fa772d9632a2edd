/*
 * Ties each scene name to its builder; DemoProgram.Run calls RegisterAll before it checks and
 * loads the requested name.
 */
using TimberTrolley.Platform.Core;

namespace TimberTrolley.PlatformDemo;

/// <summary>The scenes this program can start.</summary>
public static class DemoScenes
{
    public const string Demo = "demo";
    public const string Curves = "curves";

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(Demo, DemoScene.Build);
        engine.Scenes.Register(Curves, CurvesDemoScene.Build);
    }
}
