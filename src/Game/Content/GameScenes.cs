using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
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

    /// <summary>
    /// Ends what the game's scene kept class-wide beside its engine: the game's own state (level numbers, event
    /// listeners), the audio framework's and the analytics layer's, so that an engine made after it in this
    /// process starts as a fresh launch does.
    /// </summary>
    public static void Shutdown()
    {
        GameState.Reset();
        AudioController.Shutdown();
        AnalyticsState.Shutdown();
    }
}
