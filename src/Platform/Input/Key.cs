namespace TimberTrolley.Platform.Input;

/// <summary>
/// The keys and pad buttons a frame carries. Recordings spell them by name, so new ones go at the end.
/// A pad's buttons are keys of their own: the first pad that is plugged in fills them.
/// </summary>
public enum Key
{
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Space,
    Enter,
    Escape,
    F1,
    F11,
    Tab,
    /// <summary>Either shift key (Shift-Tab walks the focus backwards).</summary>
    Shift,
    /// <summary>The pad's lower face button (A on most pads).</summary>
    PadA,
    /// <summary>The pad's right face button (B on most pads).</summary>
    PadB,
    PadStart,
    PadLeftShoulder,
    PadRightShoulder,
    /// <summary>The d-pad, or the left stick pushed well over to that side.</summary>
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
}
