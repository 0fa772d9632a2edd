using System.Numerics;

namespace TimberTrolley.Platform.Input;

/// <summary>
/// Touches and keys of the current frame. The game reads it; the host (window or script) writes it
/// between frames through <see cref="NextFrame"/>, <see cref="Press"/>, <see cref="Release"/> and <see cref="SetKey"/>.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    readonly List<Touch> _touches = new();
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _down = new bool[KeyCount];
    readonly List<int> _ending = new();

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>Ages last frame's input: began touches become stationary, ended ones leave, key-downs clear.</summary>
    public void NextFrame()
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var touch = _touches[i];
            if (touch.Phase == TouchPhase.Ended) _touches.RemoveAt(i);
            else if (_ending.Contains(touch.FingerId)) _touches[i] = touch with { Phase = TouchPhase.Ended };
            else if (touch.Phase != TouchPhase.Stationary) _touches[i] = touch with { Phase = TouchPhase.Stationary };
        }
        _ending.Clear();
        Array.Clear(_down);
    }

    /// <summary>
    /// A press and release that both fell between two frames (a quick click, a touchpad tap): the finger begins in
    /// this frame and ends in the next, so it counts like any other tap. A finger already down is left as it is.
    /// </summary>
    public void Click(int fingerId, Vector2 position)
    {
        if (IndexOf(fingerId) >= 0) return;
        _touches.Add(new Touch(fingerId, position, TouchPhase.Began));
        if (!_ending.Contains(fingerId)) _ending.Add(fingerId);
    }

    /// <summary>The finger came down by <see cref="Click"/> and goes up by itself at the next frame.</summary>
    public bool IsClicking(int fingerId) => _ending.Contains(fingerId);

    /// <summary>A finger comes down (or, if already down, moves).</summary>
    public void Press(int fingerId, Vector2 position)
    {
        int index = IndexOf(fingerId);
        if (index < 0) _touches.Add(new Touch(fingerId, position, TouchPhase.Began));
        else if (_touches[index].Position != position) _touches[index] = _touches[index] with { Position = position, Phase = TouchPhase.Moved };
    }

    public void Release(int fingerId)
    {
        int index = IndexOf(fingerId);
        if (index >= 0) _touches[index] = _touches[index] with { Phase = TouchPhase.Ended };
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _touches.Count; i++) _touches[i] = _touches[i] with { Phase = TouchPhase.Ended };
    }

    public void SetKey(Key key, bool held)
    {
        if (held && !_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = held;
    }

    /// <summary>Presses a key for this frame only (it goes down now and is up again next frame).</summary>
    public void TapKey(Key key)
    {
        _down[(int)key] = true;
    }

    /// <summary>Puts one finger exactly as given (a replay restores what a recording saw); a new finger goes last.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        int index = IndexOf(fingerId);
        if (index < 0) _touches.Add(new Touch(fingerId, position, phase));
        else _touches[index] = new Touch(fingerId, position, phase);
    }

    /// <summary>Sets a key's held and went-down flags exactly as given.</summary>
    public void SetKeyState(Key key, bool held, bool down)
    {
        _held[(int)key] = held;
        _down[(int)key] = down;
    }

    /// <summary>Makes this input equal to <paramref name="other"/>: the same touches in the same order, the same keys.</summary>
    public void CopyFrom(InputState other)
    {
        _touches.Clear();
        _touches.AddRange(other._touches);
        _ending.Clear();
        _ending.AddRange(other._ending);
        Array.Copy(other._held, _held, _held.Length);
        Array.Copy(other._down, _down, _down.Length);
    }

    int IndexOf(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) return i;
        return -1;
    }
}
