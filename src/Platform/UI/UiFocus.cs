using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// Keyboard and pad focus over the buttons and sliders of the open panel (the last <see cref="FocusScope"/>
/// opened, else every canvas): Tab, Shift-Tab, the arrows and the pad's d-pad walk them in tree order, Enter,
/// Space and A choose, Esc and B go back. The arrows walk only while something holds the focus or a panel is
/// open, so on the play screen they stay the game's. A press of the pointer lifts the focus.
/// </summary>
public sealed class UiFocus
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static readonly Key[] PanelKeys =
    {
        Key.Enter, Key.Space, Key.PadA, Key.Escape, Key.PadB, Key.Tab,
        Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow,
        Key.PadLeft, Key.PadRight, Key.PadUp, Key.PadDown,
    };

    readonly UiSystem _ui;
    readonly List<FocusScope> _scopes = new();
    readonly List<Component> _order = new();
    readonly bool[] _taken = new bool[KeyCount];
    FocusScope? _topSeen;
    bool _byKeys;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The button or slider that holds the focus, or null (the pointer's user sees no mark).</summary>
    public Component? Focused { get; private set; }

    /// <summary>The panel opened last that is still open, or null.</summary>
    public FocusScope? OpenScope => _scopes.Count == 0 ? null : _scopes[^1];

    /// <summary>Esc has something to go back to (a card's close): the host leaves it to the UI instead of pausing.</summary>
    public bool HasBack => OpenScope?.Back is { } back && Usable(back);

    /// <summary>The UI used this key's press in the current frame; the game leaves it alone.</summary>
    public bool Took(Key key) => _taken[(int)key];

    /// <summary>Moves the focus to a control (null lifts it).</summary>
    public void Focus(Component? control)
    {
        Focused = control;
        _byKeys = control != null;
    }

    internal void Opened(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void Closed(FocusScope scope) => _scopes.Remove(scope);

    internal void PointerPressed()
    {
        Focused = null;
        _byKeys = false;
    }

    internal void Clear()
    {
        _scopes.Clear();
        Array.Clear(_taken);
        Focused = null;
        _topSeen = null;
        _byKeys = false;
    }

    internal void Update(InputState input)
    {
        Array.Clear(_taken);
        var scope = OpenScope;
        if (scope != _topSeen)
        {
            // A panel opened or closed: a player on the keys carries on inside it; back on the play screen the
            // keys are the game's again.
            _topSeen = scope;
            Focused = scope != null && _byKeys ? First(scope) : null;
        }
        if (Focused != null && !Usable(Focused)) Focused = null;

        bool shift = input.GetKey(Key.Shift);
        if (Down(input, Key.Tab)) Walk(shift ? -1 : 1);
        bool walks = Focused != null || scope != null;
        if (walks)
        {
            if (Down(input, Key.UpArrow) | Down(input, Key.PadUp)) Walk(-1);
            if (Down(input, Key.DownArrow) | Down(input, Key.PadDown)) Walk(1);
            bool left = Down(input, Key.LeftArrow) | Down(input, Key.PadLeft);
            bool right = Down(input, Key.RightArrow) | Down(input, Key.PadRight);
            if (left || right)
            {
                if (Focused is Slider slider) Step(slider, left ? -1 : 1);
                else Walk(left ? -1 : 1);
            }
        }

        bool choose = Down(input, Key.Enter) | Down(input, Key.Space) | Down(input, Key.PadA);
        if (choose) Choose(scope);
        if (scope != null)
        {
            bool back = Down(input, Key.Escape) | Down(input, Key.PadB);
            if (back && scope.Back is { } button && Usable(button)) button.Click();
            // An open panel owns every key the UI knows; none reaches the game behind it.
            for (int i = 0; i < PanelKeys.Length; i++) _taken[(int)PanelKeys[i]] = true;
        }
    }

    void Choose(FocusScope? scope)
    {
        if (Focused != null)
        {
            _taken[(int)Key.Enter] = _taken[(int)Key.Space] = _taken[(int)Key.PadA] = true;
            if (Focused is Button button) button.Click();
            else if (Focused is Slider { WholeNumbers: true } slider && slider.MaxValue - slider.MinValue == 1)
                slider.Value = slider.Value == slider.MinValue ? slider.MaxValue : slider.MinValue;
        }
        else if (scope?.Default is { } fallback && Usable(fallback))
        {
            fallback.Click();
        }
    }

    bool Down(InputState input, Key key)
    {
        if (!input.GetKeyDown(key)) return false;
        _taken[(int)key] = Focused != null || OpenScope != null || key == Key.Tab;
        return true;
    }

    void Walk(int by)
    {
        Collect(OpenScope);
        if (_order.Count == 0)
        {
            Focused = null;
            return;
        }
        int at = Focused == null ? -1 : _order.IndexOf(Focused);
        if (at < 0) at = by > 0 ? 0 : _order.Count - 1;
        else at = ((at + by) % _order.Count + _order.Count) % _order.Count;
        Focused = _order[at];
        _byKeys = true;
        _order.Clear();
    }

    static void Step(Slider slider, int by)
    {
        float step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) / 10;
        slider.Value += by * step;
    }

    Component? First(FocusScope scope)
    {
        if (scope.Default is { } fallback && Usable(fallback)) return fallback;
        Collect(scope);
        var first = _order.Count > 0 ? _order[0] : null;
        _order.Clear();
        return first;
    }

    /// <summary>The focus order: the open panel's controls in tree order, else those of every canvas.</summary>
    internal List<Component> Collect(FocusScope? scope)
    {
        _order.Clear();
        if (scope != null) CollectTree(scope.SceneObject, _order);
        else
        {
            var canvases = _ui.Canvases;
            for (int c = 0; c < canvases.Count; c++)
            {
                var children = canvases[c].Transform.Children;
                for (int i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, _order);
            }
        }
        return _order;
    }

    static void CollectTree(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button or Slider && Usable(components[i])) into.Add(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, into);
    }

    static bool Usable(Component c) => c switch
    {
        Button b => !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable,
        Slider s => !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable,
        _ => false,
    };
}
