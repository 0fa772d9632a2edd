using Raylib_cs;
using TimberTrolley.Platform.UI;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>The ring round the control that holds the keyboard's focus: light inside a dark edge, so it shows on any colour.</summary>
static class FocusMark
{
    static readonly RlColor Light = new(255, 236, 150, 255);
    static readonly RlColor Dark = new(30, 24, 18, 220);

    /// <summary>Rings <paramref name="box"/> (window pixels); <paramref name="scale"/> sizes the line with the picture.</summary>
    public static void Draw(RectF box, float roundness, float scale)
    {
        float line = MathF.Max(2f, 5f * scale);
        var outer = new Rectangle(box.X - line * 2, box.Y - line * 2, box.Width + line * 4, box.Height + line * 4);
        var inner = new Rectangle(box.X - line, box.Y - line, box.Width + line * 2, box.Height + line * 2);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, line, Dark);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, line, Light);
    }
}
