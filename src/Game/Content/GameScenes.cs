using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Every scene the program can start: the game's one scene (the platform's demos live in samples/).</summary>
public static class GameScenes
{
    /// <param name="layoutOverride">The layout every level start plays, or −1 for the usual run of layouts.</param>
    public static void RegisterAll(Engine engine, int layoutOverride = -1)
    {
        engine.Scenes.Register(LevelController.SceneName, e => MainScene.Build(e, layoutOverride));
    }
}
