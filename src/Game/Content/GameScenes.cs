using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Every scene the program can start: the game and two demos for looking at the platform.</summary>
public static class GameScenes
{
    public const string Demo = "demo";
    public const string Curves = "curves";

    /// <param name="layoutOverride">The layout every level start plays, or −1 for the usual run of layouts.</param>
    public static void RegisterAll(Engine engine, int layoutOverride = -1)
    {
        engine.Scenes.Register(LevelController.SceneName, e => MainScene.Build(e, layoutOverride));
        engine.Scenes.Register(Demo, DemoScene.Build);
        engine.Scenes.Register(Curves, CurvesDemoScene.Build);
    }
}
