using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Hosting;

/// <summary>
/// The one way input reaches a frame. Before each frame the host ages last frame's input and asks its sources in a
/// fixed order: its own device (the window's mouse and keys, its size, its clock), then those added here (a replay,
/// a scripted player) in the order added; then the watcher sees what the game will see. Every part has one writer:
/// a source that would write a part another added source owns is refused, and a device source steps aside whole
/// when an added source owns any of its parts.
/// </summary>
public sealed class InputSources
{
    readonly Engine _engine;
    readonly IInputSource[] _device;
    readonly List<IInputSource> _added = new();
    readonly FrameInput _frame;
    ScriptedInput? _scripted;
    Action<InputState, int>? _script;
    InputParts _owned;

    public InputSources(Engine engine, params IInputSource[] device)
    {
        _engine = engine;
        _device = device;
        _frame = new FrameInput(engine.Input, engine.Screen);
    }

    /// <summary>Sees every frame's input after the sources wrote it (a recorder); null for none.</summary>
    public IInputWatcher? Watcher { get; set; }

    /// <summary>The parts the added sources write; the device writes the rest.</summary>
    public InputParts Owned => _owned;

    /// <summary>A scripted player writing touches and keys, added last; setting another replaces it, null removes it.</summary>
    public Action<InputState, int>? Script
    {
        get => _script;
        set
        {
            if (_scripted != null) Remove(_scripted);
            _scripted = null;
            _script = value;
            if (value == null) return;
            _scripted = new ScriptedInput(value);
            Add(_scripted);
        }
    }

    /// <summary>Adds a source after the others; refused when it would write a part another added source writes.</summary>
    public void Add(IInputSource source)
    {
        var clash = source.Owns & _owned;
        if (clash != InputParts.None)
            throw new InvalidOperationException($"{source.GetType().Name} would write the {clash} that {OwnerOf(clash)} writes already");
        _added.Add(source);
        _owned |= source.Owns;
    }

    public bool Remove(IInputSource source)
    {
        if (!_added.Remove(source)) return false;
        _owned = InputParts.None;
        for (int i = 0; i < _added.Count; i++) _owned |= _added[i].Owns;
        return true;
    }

    /// <summary>Writes the input of the frame about to run and returns its frame time (the host's own unless a source owns it).</summary>
    public float Fill(float deviceFrameTime)
    {
        _engine.Input.NextFrame();
        _frame.Frame = _engine.Time.FrameCount;
        if ((_owned & InputParts.FrameTime) == 0) _frame.FrameTime = deviceFrameTime;
        for (int i = 0; i < _device.Length; i++)
            if ((_device[i].Owns & _owned) == 0) _device[i].Write(_frame);
        for (int i = 0; i < _added.Count; i++) _added[i].Write(_frame);
        Watcher?.Saw(_frame);
        return _frame.FrameTime;
    }

    string OwnerOf(InputParts parts)
    {
        foreach (var source in _added)
            if ((source.Owns & parts) != 0) return source.GetType().Name;
        return "another source";
    }
}
