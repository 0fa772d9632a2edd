using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Keys that went down since the last poll, from raylib's press queue: a tap shorter than a frame
/// is in the queue even though the key is already up again when the frame looks.
/// </summary>
sealed class KeyPresses
{
    readonly bool[] _pressed = new bool[512];
    readonly List<int> _set = new();

    /// <summary>Drains the queue; call once per frame, before anything asks.</summary>
    public void Poll()
    {
        for (int i = 0; i < _set.Count; i++) _pressed[_set[i]] = false;
        _set.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key < 0 || key >= _pressed.Length || _pressed[key]) continue;
            _pressed[key] = true;
            _set.Add(key);
        }
    }

    public bool WentDown(KeyboardKey key) => (int)key is >= 0 and < 512 && _pressed[(int)key];
}
