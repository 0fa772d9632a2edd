using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The window's mouse, keys and first pad as the source of a frame's touches and keys. raylib polls inside
/// EndDrawing, so what it reports now happened before this frame: the left button becomes finger 0 with Began in
/// the frame the press is first seen. raylib keeps no queue of mouse buttons, so a click that went down and up
/// between two polls comes from the press counter beside it and is a <see cref="InputState.Click"/>.
/// </summary>
sealed class InputFeed : IInputSource
{
    public const int MouseFinger = 0;

    /// <summary>How far the left stick goes over before it counts as the d-pad.</summary>
    const float StickPush = 0.5f;

    /// <summary>Clicks that came faster than frames wait their turn, but no more than this many.</summary>
    const int MaxWaitingClicks = 8;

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
        (Key.Tab, KeyboardKey.Tab),
    };

    static readonly (Key Key, GamepadButton Button)[] PadButtons =
    {
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.PadRightShoulder, GamepadButton.RightTrigger1),
    };

    readonly KeyPresses _presses;
    readonly bool[] _blockedKeys = new bool[Keys.Length];
    IClickCounter? _clicks;
    int _waitingClicks;
    bool _blockedUntilRelease;

    public InputFeed(KeyPresses presses) => _presses = presses;

    public InputParts Owns => InputParts.TouchesAndKeys;

    /// <summary>Counts the presses raylib would lose; set once the window is open.</summary>
    public IClickCounter? Clicks
    {
        set => _clicks = value;
    }

    /// <summary>The mouse is ignored until its button is up again (the click that closed the pause overlay).</summary>
    public void BlockMouseUntilRelease()
    {
        _blockedUntilRelease = true;
        _waitingClicks = 0;
    }

    /// <summary>Keys held now count as up until they are released (the Enter that chose "Resume").</summary>
    public void BlockHeldKeys()
    {
        for (int i = 0; i < Keys.Length; i++) _blockedKeys[i] = Raylib.IsKeyDown(Keys[i].Raylib);
    }

    /// <summary>Lifts this feed's finger now (the game is paused under it).</summary>
    public static void LetGo(InputState input) => input.Release(MouseFinger);

    public void Write(FrameInput frame)
    {
        var input = frame.Input;
        FeedMouse(input);
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, raylibKey) = Keys[i];
            bool held = Raylib.IsKeyDown(raylibKey);
            if (_blockedKeys[i])
            {
                if (held) continue;
                _blockedKeys[i] = false;
            }
            if (!held && _presses.WentDown(raylibKey)) input.TapKey(key); // down and up within one poll
            input.SetKey(key, held);
        }
        input.SetKey(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        FeedPad(input);
    }

    /// <summary>The first pad plugged in, asked every frame so a pad plugged in during play is read at once.</summary>
    static void FeedPad(InputState input)
    {
        int pad = FirstPad();
        foreach (var (key, button) in PadButtons) input.SetKey(key, pad >= 0 && Raylib.IsGamepadButtonDown(pad, button));
        float x = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0;
        float y = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0;
        input.SetKey(Key.PadUp, pad >= 0 && (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || y < -StickPush));
        input.SetKey(Key.PadDown, pad >= 0 && (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || y > StickPush));
        input.SetKey(Key.PadLeft, pad >= 0 && (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || x < -StickPush));
        input.SetKey(Key.PadRight, pad >= 0 && (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || x > StickPush));
    }

    /// <summary>The first pad raylib has, or −1.</summary>
    public static int FirstPad()
    {
        for (int pad = 0; pad < 4; pad++)
            if (Raylib.IsGamepadAvailable(pad)) return pad;
        return -1;
    }

    void FeedMouse(InputState input)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Presses counted since the last frame may still show in raylib's next poll: they wait one frame before
        // they count as clicks raylib missed.
        int fresh = _clicks?.TakePresses() ?? 0;
        if (_blockedUntilRelease)
        {
            _waitingClicks = 0;
            if (down) return;
            _blockedUntilRelease = false;
            fresh = 0;
        }

        var finger = FingerPhase(input);
        if (down)
        {
            // raylib sees this press: it is one of those counted.
            if (finger == null)
            {
                if (_waitingClicks > 0) _waitingClicks--;
                else if (fresh > 0) fresh--;
            }
            if (finger != TouchPhase.Ended) input.Press(MouseFinger, Raylib.GetMousePosition());
        }
        else if (finger is { } phase && phase != TouchPhase.Ended)
        {
            input.Release(MouseFinger);
        }
        else if (finger == null && _waitingClicks > 0)
        {
            _waitingClicks--;
            input.Click(MouseFinger, Raylib.GetMousePosition());
        }
        _waitingClicks = Math.Min(MaxWaitingClicks, _waitingClicks + fresh);
    }

    /// <summary>The phase of this feed's finger, or null when it is not on the screen.</summary>
    static TouchPhase? FingerPhase(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == MouseFinger) return input.GetTouch(i).Phase;
        return null;
    }

    /// <summary>The pointer as the overlay sees it, in window pixels.</summary>
    public static Vector2 MousePosition => Raylib.GetMousePosition();
}
