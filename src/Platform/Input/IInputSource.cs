namespace TimberTrolley.Platform.Input;

/// <summary>
/// One writer of each frame's input: the window's mouse and keys, a scripted player, a replay. The host asks its
/// sources once per frame, in a fixed order, and each writes only the parts it owns.
/// </summary>
public interface IInputSource
{
    InputParts Owns { get; }

    /// <summary>Writes this source's parts of the frame about to run; last frame's touches and keys are already aged.</summary>
    void Write(FrameInput frame);
}
