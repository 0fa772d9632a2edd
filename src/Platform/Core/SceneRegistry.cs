namespace TimberTrolley.Platform.Core;

/// <summary>Named scene builders; a load runs at the end of the current frame.</summary>
public sealed class SceneRegistry
{
    readonly Engine _engine;
    readonly Dictionary<string, Action<Engine>> _builders = new();
    string? _pending;

    internal SceneRegistry(Engine engine) => _engine = engine;

    public string? Current { get; private set; }
    public int LoadCount { get; private set; }
    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public void Load(string name) => _pending = name;

    /// <summary>Tears down the current scene and builds the named one now (hosts use it at start).</summary>
    public bool LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _engine.Log.Error($"Scene \"{name}\" is not registered; staying in \"{Current ?? "(none)"}\".");
            return false;
        }
        _engine.UnloadScene();
        Current = name;
        LoadCount++;
        builder(_engine);
        return true;
    }

    internal void RunPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }
}
