using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The window's mouse and keys as the source of a frame's touches and keys. raylib polls inside EndDrawing,
/// so what it reports now happened before this frame: the left button becomes finger 0 with Began in the
/// frame the press is first seen.
/// </summary>
sealed class InputFeed : IInputSource
{
    public const int MouseFinger = 0;

    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.LeftArrow, KeyboardKey.Left),
        (Key.RightArrow, KeyboardKey.Right),
        (Key.UpArrow, KeyboardKey.Up),
        (Key.DownArrow, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F1, KeyboardKey.F1),
        (Key.F11, KeyboardKey.F11),
    };

    readonly KeyPresses _presses;
    bool _blockedUntilRelease;

    public InputFeed(KeyPresses presses) => _presses = presses;

    public InputParts Owns => InputParts.TouchesAndKeys;

    /// <summary>The mouse is ignored until its button is up again (the click that closed the pause overlay).</summary>
    public void BlockMouseUntilRelease() => _blockedUntilRelease = true;

    /// <summary>Lifts this feed's finger now (the game is paused under it).</summary>
    public static void LetGo(InputState input) => input.Release(MouseFinger);

    public void Write(FrameInput frame)
    {
        var input = frame.Input;
        FeedMouse(input);
        foreach (var (key, raylibKey) in Keys)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            if (!held && _presses.WentDown(raylibKey)) input.TapKey(key); // down and up within one poll
            input.SetKey(key, held);
        }
    }

    void FeedMouse(InputState input)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_blockedUntilRelease)
        {
            if (down) return;
            _blockedUntilRelease = false;
        }

        // raylib keeps no queue of mouse buttons: a click that goes down and up between two polls is lost.
        if (down) input.Press(MouseFinger, Raylib.GetMousePosition());
        else if (HasFinger(input))
        {
            input.Release(MouseFinger);
        }
    }

    static bool HasFinger(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == MouseFinger && input.GetTouch(i).Phase != TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>The pointer as the overlay sees it, in window pixels.</summary>
    public static Vector2 MousePosition => Raylib.GetMousePosition();
}
