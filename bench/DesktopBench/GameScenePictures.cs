using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Players;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// The game scene's frames between <see cref="GameSceneLoop.From"/> and <see cref="GameSceneLoop.To"/> s of play,
/// played headless at 1/60 s by the same scripted player, each taken apart for the bare loop (the solids the host's
/// culling leaves, the view, the UI). Collected before the window opens, so the bare loop only draws.
/// </summary>
static class GameScenePictures
{
    public static List<BenchPicture> Collect(int width, int height)
    {
        string data = Directory.CreateTempSubdirectory("tt-bench-").FullName;
        var engine = new Engine(new EngineConfig { DataFolder = data });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new HeadlessHost(engine) { Script = player.Script };
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Scenes.LoadNow(LevelController.SceneName);
        var pictures = new List<BenchPicture>();
        while (engine.Time.Time < GameSceneLoop.To)
        {
            host.RunFrame();
            if (engine.Time.Time >= GameSceneLoop.From) pictures.Add(BenchPicture.Of(engine, width, height));
        }
        engine.Log.Dispose();
        Directory.Delete(data, recursive: true);
        return pictures;
    }
}
