using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The Esc menu: the frozen frame dimmed, with a column of buttons ("Resume", what the game adds, "Quit") on a
/// card in the look of the game's own cards: cream with a wooden rim, brown buttons with cream captions.
/// Only it gets the pointer while it shows.
/// </summary>
sealed class PauseOverlay
{
    /// <summary>The menu's own words in the game's text tables (English when a table lacks them).</summary>
    public const string TitleKey = "pause.title", ResumeKey = "pause.resume", QuitKey = "pause.quit";

    public const float CaptionSize = 30;
    const float ButtonWidth = 300, ButtonHeight = 64, Gap = 24, Top = 110, Bottom = 40;
    const float Rim = 8;
    static readonly RlColor Dim = new(40, 28, 20, 150);
    static readonly RlColor Card = new(255, 246, 226, 255);
    static readonly RlColor Wood = new(150, 92, 50, 255);
    static readonly RlColor ButtonHover = new(184, 118, 66, 255);
    static readonly RlColor Caption = new(255, 246, 226, 255);

    readonly TextRenderer _text;
    int _pressedButton = -1;
    int _focused;

    public PauseOverlay(TextRenderer text) => _text = text;

    /// <summary>Forgets a press that was going on when the overlay opened or closed; the focus goes back to the first button.</summary>
    public void Reset()
    {
        _pressedButton = -1;
        _focused = 0;
    }

    /// <summary>The button the keys would choose.</summary>
    public int Focused => _focused;

    /// <summary>
    /// Reads the mouse, and the keys' walk (<paramref name="move"/>: −1 up, 1 down, round the column) and choice;
    /// returns the index of the button chosen (by the keys, or a press that starts and ends on it), else −1.
    /// </summary>
    public int Update(int width, int height, int count, int move = 0, bool choose = false)
    {
        if (count > 0 && move != 0) _focused = ((_focused + move) % count + count) % count;
        if (choose && _focused < count) return _focused;
        int hovered = HitTest(Raylib.GetMousePosition(), count, width, height);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressedButton = hovered;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            int pressed = _pressedButton;
            _pressedButton = -1;
            if (pressed >= 0 && pressed == hovered) return pressed;
        }
        return -1;
    }

    public void Draw(string title, IReadOnlyList<string> captions, int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        int count = captions.Count;
        float s = UiScale(width / scale, height / scale, count) * scale;
        var panel = PanelRect(count, width, height, s);
        var rim = new RectF(panel.X - Rim * s, panel.Y - Rim * s, panel.Width + 2 * Rim * s, panel.Height + 2 * Rim * s);
        Raylib.DrawRectangleRounded(Rl(rim), Roundness(rim, 48 * s), 12, Wood);
        Raylib.DrawRectangleRounded(Rl(panel), Roundness(panel, 40 * s), 12, Card);
        DrawCentred(title, new Vector2(panel.X + panel.Width / 2, panel.Y + 56 * s), 44 * s, Wood);

        int hovered = HitTest(Raylib.GetMousePosition() / scale, count, width / scale, height / scale);
        for (int i = 0; i < count; i++)
        {
            var r = ButtonRect(i, count, width, height, s);
            if (i == _focused) FocusMark.Draw(r, Roundness(r, r.Height / 2), s);
            Raylib.DrawRectangleRounded(Rl(r), Roundness(r, r.Height / 2), 12, hovered == i ? ButtonHover : Wood);
            DrawCentred(captions[i], new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), CaptionSize * s, Caption);
        }
    }

    void DrawCentred(string text, Vector2 centre, float size, RlColor color)
    {
        var extent = _text.Measure(text, size);
        _text.Draw(text, centre - extent / 2, size, color);
    }

    /// <summary>raylib's roundness for corners of a given radius in pixels, so they keep their size whatever the box's shape.</summary>
    static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / Math.Max(1f, Math.Min(r.Width, r.Height)), 0f, 1f);

    static Rectangle Rl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Grows with the window, but a tall menu in a short window shrinks until it fits.</summary>
    static float UiScale(float width, float height, int count)
    {
        float s = Math.Clamp(Math.Min(width / 1280f, height / 720f) * 1.4f, 0.5f, 3f);
        float fits = height * 0.9f / PanelHeight(count);
        return Math.Max(0.3f, Math.Min(s, fits));
    }

    static float PanelHeight(int count) => Top + count * ButtonHeight + Math.Max(0, count - 1) * Gap + Bottom;

    /// <summary>The button under a point of a window this size, or −1.</summary>
    internal static int HitTest(Vector2 point, int count, float width, float height)
    {
        float s = UiScale(width, height, count);
        for (int i = 0; i < count; i++)
            if (ButtonRect(i, count, width, height, s).Contains(point)) return i;
        return -1;
    }

    /// <summary>The menu's size factor in a window this size (a caption is <see cref="CaptionSize"/> times it).</summary>
    internal static float ScaleFor(int count, float width, float height) => UiScale(width, height, count);

    /// <summary>Where a button sits in a window this size, in pixels.</summary>
    internal static RectF ButtonRect(int index, int count, float width, float height) =>
        ButtonRect(index, count, width, height, UiScale(width, height, count));

    /// <summary>Where the card sits in a window this size, in pixels (its rim lies around it).</summary>
    internal static RectF CardRect(int count, float width, float height) =>
        PanelRect(count, width, height, UiScale(width, height, count));

    static RectF PanelRect(int count, float width, float height, float s)
    {
        float w = (ButtonWidth + 80) * s, h = PanelHeight(count) * s;
        return new RectF((width - w) / 2, (height - h) / 2, w, h);
    }

    static RectF ButtonRect(int index, int count, float width, float height, float s)
    {
        var panel = PanelRect(count, width, height, s);
        float x = panel.X + (panel.Width - ButtonWidth * s) / 2;
        float y = panel.Y + Top * s + index * (ButtonHeight + Gap) * s;
        return new RectF(x, y, ButtonWidth * s, ButtonHeight * s);
    }
}
