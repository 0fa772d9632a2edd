using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// Puts a recording back as the only source of a frame's input: at the start of every frame the touches, keys,
/// screen size and frame time become exactly what the recorded run saw in that frame; it owns all four, so the
/// window's mouse and keys are not asked meanwhile. <see cref="Done"/> once every recorded frame has run.
/// </summary>
public sealed class InputReplayer : IInputSource
{
    readonly Recording _recording;
    readonly InputState _input = new();
    int _next;
    int _frame;
    float _frameTime = 1f / 60f;
    int _width, _height;

    public InputReplayer(Recording recording)
    {
        _recording = recording;
    }

    public int FramesPlayed => _frame;
    public int Frames => _recording.Frames;
    public bool Done => _frame >= _recording.Frames;

    public InputParts Owns => InputParts.All;

    public void Write(FrameInput frame)
    {
        var events = _recording.Events;
        _input.NextFrame();
        if (_width == 0)
        {
            _width = frame.Screen.Width;
            _height = frame.Screen.Height;
        }
        for (; _next < events.Length && events[_next].Frame <= _frame; _next++)
        {
            var e = events[_next];
            switch (e.Kind)
            {
                case RecordedEventKind.FrameTime: _frameTime = e.FrameTime; break;
                case RecordedEventKind.Screen: (_width, _height) = (e.Width, e.Height); break;
                case RecordedEventKind.Touch: _input.SetTouch(e.Finger, e.Position, e.Phase); break;
                case RecordedEventKind.Key: _input.SetKeyState(e.Key, e.Held, e.Down); break;
            }
        }
        frame.Input.CopyFrom(_input);
        frame.Screen.Width = _width;
        frame.Screen.Height = _height;
        frame.FrameTime = _frameTime;
        _frame++;
    }
}
