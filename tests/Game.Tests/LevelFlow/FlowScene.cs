/*
 * Sets up the game's screens and level controller over empty layouts, so level flow can be tested
 * without driving. The constructor registers the build routine under the game's scene name and
 * then loads that scene, so a reload asked for by the game goes through the same routine. The
 * properties look up their component in the engine at each call, and two helpers read back the
 * analytics calls that the recorder has collected.
 */
using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>
/// The screens and the level controller of the game scene without the rail car: ten empty layouts,
/// the real audio bootstrap, analytics adapters and screens. Registered as "MainScene" so reloads work.
/// </summary>
public sealed class FlowScene : IDisposable
{
    public FlowScene(int levelNow = -1, bool withDataFolder = false)
    {
        Scene = new SceneFixture(withDataFolder);
        // The lambda captures levelNow, so each reload builds the controller with the same
        // starting value. Registration has to come before the Load below, which finds the scene by
        // this name.
        Engine.Scenes.Register(LevelController.SceneName, engine => Build(engine, levelNow));
        Scene.Load(LevelController.SceneName);
    }

    public SceneFixture Scene { get; }
    public Engine Engine => Scene.Engine;
    /// <summary>
    /// Don't hold on to the returned object across a reload: a fresh call finds the controller of
    /// the scene now loaded.
    /// </summary>
    public LevelController Levels => Engine.FindComponent<LevelController>()!;
    public UIController Flow => Engine.FindComponent<UIController>()!;
    public UIResult Result => Engine.FindComponent<UIResult>()!;
    public SceneObject Panel(string name) => Engine.FindObject(name)!;

    /// <summary>Amplitude events in order, as "name level=3".</summary>
    public List<string> AmplitudeEvents() =>
        AnalyticsClients.Of(Engine).Recorder.CallsOf("amplitude", "logEvent")
            .Select(c => c.Argument("properties") is IReadOnlyDictionary<string, object> map && map.Count > 0
                ? $"{c.Argument("eventName")} {string.Join(",", map.Select(p => $"{p.Key}={p.Value}"))}"
                : $"{c.Argument("eventName")}")
            .ToList();

    /// <summary>
    /// Values come back in call order, repeats included, so a test can check how often a property
    /// was set as well as its last value.
    /// </summary>
    public List<object?> UserProperty(string name) =>
        AnalyticsClients.Of(Engine).Recorder.CallsOf("amplitude", "setUserProperty")
            .Where(c => (string?)c.Argument("name") == name).Select(c => c.Argument("value")).ToList();

    /// <summary>
    /// The factory creates a new object each time the template is used, so levels do not share one
    /// layout object.
    /// </summary>
    public static Template EmptyLayout(int number) => new($"Layout {number}", () => new SceneObject($"Layout {number}"));

    static void Build(Engine engine, int levelNow)
    {
        // The started flag is static and can still be set when the scene is built again; the check
        // keeps a reload from adding a second audio bootstrap.
        if (!AudioController.IsStarted)
        {
            var audio = new SceneObject("AudioCore");
            audio.AddComponent(new AudioCoreInit());
            engine.Spawn(audio);
        }
        AnalyticsSceneContent.SpawnInto(engine);
        var levelObject = new SceneObject("LevelController");
        var levels = levelObject.AddComponent(new LevelController { levelNow = levelNow });
        // Layouts are numbered from 1, and the list is filled before the controller is spawned.
        for (int i = 1; i <= LevelController.LayoutCount; i++) levels.Levels.Add(EmptyLayout(i));
        engine.Spawn(levelObject);
        var services = new SceneObject("Services");
        services.AddComponent(new Vibration());
        engine.Spawn(services);
        // The screens are built last because they are handed the controller created above.
        engine.Spawn(Screens.Build(engine, levels).Canvas);
    }

    public void Dispose() => Scene.Dispose();
}
