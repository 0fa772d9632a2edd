using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Input;

/// <summary>What one frame starts from: the touches and keys, the screen size and the frame time, and the frame's number.</summary>
public sealed class FrameInput
{
    public FrameInput(InputState input, ScreenInfo screen)
    {
        Input = input;
        Screen = screen;
    }

    public InputState Input { get; }
    public ScreenInfo Screen { get; }

    /// <summary>The number of the frame about to run (the engine's frame count).</summary>
    public int Frame { get; internal set; }

    /// <summary>Seconds of unscaled time the frame runs.</summary>
    public float FrameTime { get; set; }
}
