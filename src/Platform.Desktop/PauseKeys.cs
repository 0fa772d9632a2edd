using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The keys and pad buttons of the pause menu, read straight from the window: while it shows no frame runs, so no
/// input reaches the game. Up, Shift-Tab and the d-pad's up walk up; Down and Tab down; Enter, Space and A choose;
/// Esc, B and Start resume.
/// </summary>
readonly record struct PauseKeys(int Move, bool Choose, bool Back)
{
    public static PauseKeys Read(KeyPresses presses)
    {
        int pad = InputFeed.FirstPad();
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool tab = presses.WentDown(KeyboardKey.Tab);
        bool up = presses.WentDown(KeyboardKey.Up) || (tab && shift) || Pad(pad, GamepadButton.LeftFaceUp);
        bool down = presses.WentDown(KeyboardKey.Down) || (tab && !shift) || Pad(pad, GamepadButton.LeftFaceDown);
        bool choose = presses.WentDown(KeyboardKey.Enter) || presses.WentDown(KeyboardKey.KpEnter) || presses.WentDown(KeyboardKey.Space)
            || Pad(pad, GamepadButton.RightFaceDown);
        bool back = presses.WentDown(KeyboardKey.Escape) || Pad(pad, GamepadButton.RightFaceRight) || Pad(pad, GamepadButton.MiddleRight);
        return new PauseKeys(up == down ? 0 : up ? -1 : 1, choose, back);
    }

    /// <summary>The first pad's Start went down since the last poll.</summary>
    public static bool StartPressed() => Pad(InputFeed.FirstPad(), GamepadButton.MiddleRight);

    static bool Pad(int pad, GamepadButton button) => pad >= 0 && Raylib.IsGamepadButtonPressed(pad, button);
}
