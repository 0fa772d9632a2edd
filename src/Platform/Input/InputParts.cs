namespace TimberTrolley.Platform.Input;

/// <summary>The parts of a frame's input one source writes; each part has at most one writer.</summary>
[Flags]
public enum InputParts
{
    None = 0,
    Touches = 1,
    Keys = 2,
    Screen = 4,
    FrameTime = 8,
    TouchesAndKeys = Touches | Keys,
    All = Touches | Keys | Screen | FrameTime,
}
