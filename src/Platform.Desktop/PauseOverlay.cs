using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>The Esc menu: the frozen frame dimmed, with "Resume" and "Quit". Only it gets the pointer while it shows.</summary>
sealed class PauseOverlay
{
    public enum Choice { None, Resume, Quit }

    const float ButtonWidth = 260, ButtonHeight = 64, Gap = 24;
    static readonly RlColor Dim = new(10, 16, 28, 170);
    static readonly RlColor Panel = new(28, 36, 52, 235);
    static readonly RlColor ButtonColor = new(70, 110, 170, 255);
    static readonly RlColor ButtonHover = new(95, 145, 215, 255);
    static readonly RlColor TextColor = new(245, 245, 245, 255);

    readonly TextRenderer _text;
    int _pressedButton = -1;

    public PauseOverlay(TextRenderer text) => _text = text;

    /// <summary>Forgets a press that was going on when the overlay opened or closed.</summary>
    public void Reset() => _pressedButton = -1;

    /// <summary>Reads the mouse; a button is chosen when the press starts and ends on it.</summary>
    public Choice Update(int width, int height)
    {
        var mouse = Raylib.GetMousePosition();
        int hovered = HitTest(mouse, width, height, 1f);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressedButton = hovered;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            int pressed = _pressedButton;
            _pressedButton = -1;
            if (pressed >= 0 && pressed == hovered) return pressed == 0 ? Choice.Resume : Choice.Quit;
        }
        return Choice.None;
    }

    public void Draw(int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        float s = UiScale(width / scale, height / scale) * scale;
        var panel = PanelRect(width, height, s);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, Panel);
        DrawCentred("Paused", new Vector2(panel.X + panel.Width / 2, panel.Y + 56 * s), 44 * s);

        int hovered = HitTest(Raylib.GetMousePosition(), width / scale, height / scale, 1f);
        for (int i = 0; i < 2; i++)
        {
            var r = ButtonRect(i, width, height, s);
            Raylib.DrawRectangleRounded(r, 0.3f, 8, hovered == i ? ButtonHover : ButtonColor);
            DrawCentred(i == 0 ? "Resume" : "Quit", new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 30 * s);
        }
    }

    void DrawCentred(string text, Vector2 centre, float size)
    {
        var extent = _text.Measure(text, size);
        _text.Draw(text, centre - extent / 2, size, TextColor);
    }

    static float UiScale(float width, float height) => Math.Clamp(Math.Min(width / 1280f, height / 720f) * 1.4f, 0.5f, 3f);

    static int HitTest(Vector2 point, float width, float height, float scale)
    {
        float s = UiScale(width, height) * scale;
        for (int i = 0; i < 2; i++)
            if (Raylib.CheckCollisionPointRec(point, ButtonRect(i, width, height, s))) return i;
        return -1;
    }

    static Rectangle PanelRect(float width, float height, float s)
    {
        float w = (ButtonWidth + 80) * s, h = (110 + 2 * ButtonHeight + Gap + 40) * s;
        return new Rectangle((width - w) / 2, (height - h) / 2, w, h);
    }

    static Rectangle ButtonRect(int index, float width, float height, float s)
    {
        var panel = PanelRect(width, height, s);
        float x = panel.X + (panel.Width - ButtonWidth * s) / 2;
        float y = panel.Y + 110 * s + index * (ButtonHeight + Gap) * s;
        return new Rectangle(x, y, ButtonWidth * s, ButtonHeight * s);
    }
}
