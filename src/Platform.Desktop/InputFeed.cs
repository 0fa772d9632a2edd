using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Copies the window's mouse and keys into the engine's input model once per frame. raylib polls
/// inside EndDrawing, so what it reports now happened before this frame: the left button becomes
/// finger 0 with Began in the frame the press is first seen.
/// </summary>
sealed class InputFeed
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

    bool _blockedUntilRelease;

    /// <summary>The mouse is ignored until its button is up again (the click that closed the pause overlay).</summary>
    public void BlockMouseUntilRelease() => _blockedUntilRelease = true;

    public void Feed(InputState input, KeyPresses presses)
    {
        input.NextFrame();
        FeedMouse(input);
        foreach (var (key, raylibKey) in Keys)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            if (!held && presses.WentDown(raylibKey)) input.TapKey(key); // down and up within one poll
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
