/*
 * Names the keys InputState tracks; their values index its arrays, so keep them contiguous from
 * zero.
 */
namespace TimberTrolley.Platform.Input;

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
}
