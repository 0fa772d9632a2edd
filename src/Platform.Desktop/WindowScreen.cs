using Raylib_cs;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Desktop;

/// <summary>The window's size as the source of a frame's screen size.</summary>
sealed class WindowScreen : IInputSource
{
    public InputParts Owns => InputParts.Screen;

    public void Write(FrameInput frame)
    {
        frame.Screen.Width = Raylib.GetScreenWidth();
        frame.Screen.Height = Raylib.GetScreenHeight();
    }
}
