using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Particles;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// The user interface of one engine: lays out every canvas against the screen, hit-tests the first touch
/// against buttons and sliders (right after input, before anything else of the frame) and hands the renderer
/// the visible widgets in draw order: depth first, parents before children, later siblings over earlier ones,
/// canvases by <see cref="Canvas.SortOrder"/>.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    static readonly Color PressedTint = new(0.8f, 0.8f, 0.8f);
    static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<UiRect> _targets = new();
    Component? _pressed;
    int _pressedFinger;
    // The finger whose touch start we saw, whether or not it pressed anything; -1 when none.
    int _seenFinger = -1;
    // Set when the boxes may be stale: a canvas or widget came or went or changed its layout settings.
    bool _changed = true;
    int _laidOutWidth = -1, _laidOutHeight = -1;
    // Set once something draws the UI. Until then (headless) a frame lays out only what changed.
    bool _drawn;

    UiSystem(Engine engine)
    {
        _engine = engine;
        Focus = new UiFocus(this);
    }

    /// <summary>Keyboard and pad focus over the open panel's controls.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// The first touch came down this frame on a button or slider, or while a panel (<see cref="FocusScope"/>) is
    /// open: the press is the UI's, and the game does not count it as a tap.
    /// </summary>
    public bool PressTaken { get; private set; }

    public static UiSystem Of(Engine engine) => engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem(engine));

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Number of layout passes so far: once a frame while the UI is drawn; without drawing, only in frames where something changed.</summary>
    public int LayoutPasses { get; private set; }

    internal void Add(Canvas canvas)
    {
        _canvases.Add(canvas);
        SortCanvases();
        _changed = true;
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _changed = true;
    }

    /// <summary>Something the layout reads changed outside the frame's own pass; the next reader lays out again.</summary>
    internal void MarkChanged() => _changed = true;

    // ---- layout --------------------------------------------------------------------------

    /// <summary>Lays out every canvas for the current screen size. Call it after building UI to read positions at once.</summary>
    public void Layout()
    {
        _changed = false;
        _laidOutWidth = _engine.Screen.Width;
        _laidOutHeight = _engine.Screen.Height;
        LayoutPasses++;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.UpdateScale(_engine.Screen.Width, _engine.Screen.Height);
            var rect = new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
            var children = canvas.Transform.Children;
            for (int c = 0; c < children.Count; c++) LayoutTree(children[c], rect, canvas);
        }
    }

    /// <summary>
    /// Lays out only when the boxes may be stale: a canvas or widget came, went or changed its layout settings, or
    /// the screen changed size. The end of every frame lays out at least that much, so a position read in a later
    /// frame (a coin flying to a counter) is laid out.
    /// </summary>
    void LayoutIfChanged()
    {
        if (_changed || _laidOutWidth != _engine.Screen.Width || _laidOutHeight != _engine.Screen.Height) Layout();
    }

    static void LayoutTree(Transform node, RectF parentRect, Canvas canvas)
    {
        var obj = node.SceneObject;
        if (obj.IsDestroyed) return;
        RectF inner;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null)
        {
            rect.Layout(parentRect, canvas);
            inner = rect.LocalRect;
        }
        else
        {
            // A plain grouping object: carry the parent's box over into its own space.
            var p = node.LocalPosition;
            var s = node.LocalScale;
            inner = new RectF((parentRect.X - p.X) / NonZero(s.X), (parentRect.Y - p.Y) / NonZero(s.Y), parentRect.Width / NonZero(s.X), parentRect.Height / NonZero(s.Y));
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i], inner, canvas);
    }

    static float NonZero(float v) => v == 0 ? 1 : v;

    // ---- drawing -------------------------------------------------------------------------

    /// <summary>Lays out if anything changed since the frame's layout, then fills <paramref name="into"/> (cleared first) with what to draw, back to front.</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        _drawn = true;
        LayoutIfChanged();
        into.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var children = canvas.Transform.Children;
            for (int c = 0; c < children.Count; c++) CollectTree(children[c].SceneObject, canvas, into);
        }
    }

    static void CollectTree(SceneObject obj, Canvas canvas, List<UiDrawItem> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Widget widget) into.Add(Item(canvas, widget, obj));
            else if (component is ParticleEmitter emitter)
                into.Add(new UiDrawItem(canvas, null, emitter, default, default, 0, new Vector2(canvas.Scale), Color.White));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, canvas, into);
    }

    static UiDrawItem Item(Canvas canvas, Widget widget, SceneObject obj)
    {
        var rect = widget.Rect;
        var box = rect.CanvasRect();
        float s = canvas.Scale;
        int height = canvas.ScreenHeight;
        var screen = new RectF(box.X * s, height - (box.Y + box.Height) * s, box.Width * s, box.Height * s);
        var pivot = canvas.ToScreen(widget.Transform.Position);
        var q = Quaternion.Inverse(canvas.Transform.Rotation) * widget.Transform.Rotation;
        float turn = -2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
        var scale = widget.Transform.LossyScale;
        return new UiDrawItem(canvas, widget, null, screen, pivot, turn, new Vector2(s * MathF.Abs(scale.X), s * MathF.Abs(scale.Y)), StateTint(obj));
    }

    static Color StateTint(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { IsDestroyed: false } b:
                    return !b.Interactable ? DisabledTint : b.IsPressed ? PressedTint : Color.White;
                case Slider { IsDestroyed: false } sl:
                    return !sl.Interactable ? DisabledTint : Color.White;
            }
        }
        return Color.White;
    }

    // ---- pointer -------------------------------------------------------------------------

    void IEngineSystem.AfterInput()
    {
        LayoutIfChanged();
        PressTaken = false;
        HandlePointer(_engine.Input);
        Focus.Update(_engine.Input);
    }

    /// <summary>
    /// A drawn UI is laid out in full every frame, which also catches what no flag sees (a widget moved to another
    /// parent); a UI nobody draws lays out only what changed, as it is read by positions alone.
    /// </summary>
    void IEngineSystem.EndOfFrame()
    {
        if (_drawn) Layout();
        else LayoutIfChanged();
    }

    void IEngineSystem.SceneUnloaded()
    {
        Release();
        _seenFinger = -1;
        _changed = true;
        Focus.Clear();
    }

    void HandlePointer(InputState input)
    {
        if (input.TouchCount == 0)
        {
            Release();
            _seenFinger = -1;
            return;
        }
        var touch = input.GetTouch(0);
        if (_pressed != null && touch.FingerId != _pressedFinger) Release();
        if (touch.FingerId != _seenFinger && touch.Phase != TouchPhase.Began && touch.Phase != TouchPhase.Ended) _seenFinger = touch.FingerId;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Release();
                _seenFinger = touch.FingerId;
                Focus.PointerPressed();
                Press(touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hold(touch);
                break;
            case TouchPhase.Ended:
                // A finger that came down and went up within one frame is still a tap.
                if (touch.FingerId != _seenFinger)
                {
                    Focus.PointerPressed();
                    Press(touch);
                }
                Lift(touch);
                _seenFinger = -1;
                break;
        }
    }

    void Press(Touch touch)
    {
        var target = HitTest(touch.Position);
        PressTaken = target != null || Focus.OpenScope != null;
        if (target == null) return;
        _pressed = target;
        _pressedFinger = touch.FingerId;
        if (target is Button button) button.IsPressed = true;
        else if (target is Slider slider)
        {
            slider.IsDragging = true;
            slider.SetFromPointer(CanvasPoint(slider.Rect, touch.Position).X);
        }
    }

    void Hold(Touch touch)
    {
        if (_pressed is Button button) button.IsPressed = Usable(button) && HitTest(touch.Position) == button;
        else if (_pressed is Slider slider && Usable(slider)) slider.SetFromPointer(CanvasPoint(slider.Rect, touch.Position).X);
    }

    void Lift(Touch touch)
    {
        var pressed = _pressed;
        Release();
        if (pressed is Button button && Usable(button) && HitTest(touch.Position) == button) button.Click();
        else if (pressed is Slider slider && Usable(slider)) slider.SetFromPointer(CanvasPoint(slider.Rect, touch.Position).X);
    }

    void Release()
    {
        if (_pressed is Button button) button.IsPressed = false;
        else if (_pressed is Slider slider) slider.IsDragging = false;
        _pressed = null;
    }

    static bool Usable(Button b) => !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable;
    static bool Usable(Slider s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable;

    static Vector2 CanvasPoint(UiRect rect, Vector2 screen)
    {
        var canvas = rect.Canvas;
        if (canvas == null) return screen;
        var p = canvas.Transform.InverseTransformPoint(canvas.ToCanvas(screen));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The button or slider a screen point (pixels, origin top-left) would press, or null: the topmost box under
    /// the point that catches the pointer decides, and it presses the nearest button or slider on its object or above.
    /// </summary>
    public Component? HitTest(Vector2 screenPoint)
    {
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            _targets.Clear();
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++) CollectTargets(children[i].SceneObject, _targets);
            var point = canvas.Transform.InverseTransformPoint(canvas.ToCanvas(screenPoint));
            var flat = new Vector2(point.X, point.Y);
            for (int i = _targets.Count - 1; i >= 0; i--)
            {
                var rect = _targets[i];
                if (!Contains(rect, flat)) continue;
                _targets.Clear();
                return ControlOf(rect.SceneObject, canvas);
            }
        }
        _targets.Clear();
        return null;
    }

    static void CollectTargets(SceneObject obj, List<UiRect> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (CatchesPointer(obj) && obj.GetComponent<UiRect>() is { } rect) into.Add(rect);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTargets(children[i].SceneObject, into);
    }

    static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button || c is Slider || c is Widget { RaycastTarget: true }) return true;
        }
        return false;
    }

    static Component? ControlOf(SceneObject obj, Canvas canvas)
    {
        for (var o = obj; o != null && o != canvas.SceneObject; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Button b) return b.Interactable ? b : null;
                if (c is Slider s) return s.Interactable ? s : null;
            }
        }
        return null;
    }

    static bool Contains(UiRect rect, Vector2 canvasPoint)
    {
        var box = rect.CanvasRect();
        var canvas = rect.Canvas;
        var q = canvas == null ? rect.Transform.Rotation : Quaternion.Inverse(canvas.Transform.Rotation) * rect.Transform.Rotation;
        float turn = 2 * MathF.Atan2(q.Z, q.W);
        if (turn != 0)
        {
            // Turn the point back about the pivot instead of turning the box.
            var pivot = box.Min + rect.Pivot * box.Size;
            var d = canvasPoint - pivot;
            float cos = MathF.Cos(-turn), sin = MathF.Sin(-turn);
            canvasPoint = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return box.Contains(canvasPoint);
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    // ---- actions -------------------------------------------------------------------------

    internal static void Run(Component owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (owner.SceneObject?.Engine is { RethrowComponentExceptions: false })
        {
            owner.SceneObject.Engine.Log.Error($"{owner}: action failed: {e.GetType().Name}: {e.Message}");
        }
    }

    internal static void Run(Component owner, Action<float> action, float value)
    {
        try
        {
            action(value);
        }
        catch (Exception e) when (owner.SceneObject?.Engine is { RethrowComponentExceptions: false })
        {
            owner.SceneObject.Engine.Log.Error($"{owner}: action failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
