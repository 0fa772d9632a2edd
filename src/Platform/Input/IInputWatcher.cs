namespace TimberTrolley.Platform.Input;

/// <summary>Sees each frame's input once every source has written it, as the game will see it (a recorder).</summary>
public interface IInputWatcher
{
    void Saw(FrameInput frame);
}
