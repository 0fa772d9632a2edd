using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.TestSupport;

/// <summary>
/// A fresh engine on the headless host for one test: build a small scene, step frames or seconds,
/// read the log. Process-wide state is reset to launch defaults when the fixture is made.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    readonly TempFolder? _dataFolder;

    public SceneFixture(bool withDataFolder = false, string? resourcesRoot = null, int seed = 1)
    {
        ProcessState.ResetAll();
        if (withDataFolder) _dataFolder = new TempFolder();
        Engine = new Engine(new EngineConfig
        {
            DataFolder = _dataFolder?.Path,
            ResourcesRoot = resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            Seed = seed,
            RethrowComponentExceptions = true,
        });
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public string? DataFolder => _dataFolder?.Path;
    public EngineLog Log => Engine.Log;
    public float FrameTime => Host.FrameTime;

    /// <summary>Makes a detached object, lets <paramref name="build"/> add components, then spawns it.</summary>
    public SceneObject Spawn(string name, Action<SceneObject>? build = null)
    {
        var obj = new SceneObject(name);
        build?.Invoke(obj);
        return Engine.Spawn(obj);
    }

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int count) => Host.RunFrames(count);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60) => Host.RunUntil(condition, maxFrames);

    /// <summary>Loads a registered scene now, as a host does at start.</summary>
    public void Load(string scene) => Engine.Scenes.LoadNow(scene);

    public void Dispose()
    {
        Engine.Log.Dispose();
        _dataFolder?.Dispose();
    }
}
