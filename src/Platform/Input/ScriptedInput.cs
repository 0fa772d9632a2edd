namespace TimberTrolley.Platform.Input;

/// <summary>A source made of a delegate: a scripted player or a test's taps, called with the input and the frame's number.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Action<InputState, int> _script;

    public ScriptedInput(Action<InputState, int> script, InputParts owns = InputParts.TouchesAndKeys)
    {
        _script = script;
        Owns = owns;
    }

    public InputParts Owns { get; }

    public void Write(FrameInput frame) => _script(frame.Input, frame.Frame);
}
