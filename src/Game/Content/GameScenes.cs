using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Every scene the program can start: the game and two demos for looking at the platform.</summary>
public static class GameScenes
{
    public const string Demo = "demo";
    public const string Curves = "curves";

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(LevelController.SceneName, MainScene.Build);
        engine.Scenes.Register(Demo, DemoScene.Build);
        engine.Scenes.Register(Curves, CurvesDemoScene.Build);
    }
}
