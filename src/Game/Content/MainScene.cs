using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>The one game scene, loaded at start and again for every next level and every restart.</summary>
internal static class MainScene
{
    public const float FogStart = 60f;
    public const float FogEnd = 220f;

    public static void Build(Engine engine) => Build(engine, -1);

    /// <param name="levelNow">The level controller's override: the layout every start plays, −1 for none.</param>
    public static void Build(Engine engine, int levelNow)
    {
        // The audio bootstrap's object and streams outlive the scene; one is enough for the whole run.
        if (!AudioController.IsStarted)
        {
            var audio = new SceneObject("AudioCore");
            audio.AddComponent(new AudioCoreInit());
            engine.Spawn(audio);
        }
        AnalyticsSceneContent.SpawnInto(engine);

        var levelObject = new SceneObject("LevelController");
        var levels = levelObject.AddComponent(new LevelController { levelNow = levelNow });
        engine.Spawn(levelObject);

        var services = new SceneObject("Services");
        services.AddComponent(new Vibration());
        services.AddComponent(new screenshot());
        services.AddComponent(new Weather { levelController = levels, weather = Looks.Skies() });
        engine.Spawn(services);

        var render = RenderSettings.Of(engine);
        render.Fog = true;
        render.FogStart = FogStart;
        render.FogEnd = FogEnd;

        var screens = Screens.Build(engine, levels);
        engine.Spawn(screens.Canvas);

        var drive = DriveContent.Build(engine, levels, screens.LeverSlider, screens.HandHint, screens.Result);
        screens.LeverSlider.OnValueChanged.Add(_ => drive.Player.Push());
        FailBurstBuilder.Build(engine, drive.CarRoot);

        var stuck = new SceneObject("StuckWatch");
        stuck.AddComponent(new StuckWatch { ui = screens.Flow, player = drive.Player });
        engine.Spawn(stuck);

        var sounds = new SceneObject("GameSounds");
        sounds.AddComponent(new GameSounds());
        sounds.AddComponent(new WheelRumble { body = drive.Car.MainBody, player = drive.Player });
        sounds.AddComponent(new UiSounds { canvas = screens.Canvas, uiResult = screens.Result });
        engine.Spawn(sounds);
    }
}
