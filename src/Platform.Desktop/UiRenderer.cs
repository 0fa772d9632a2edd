/*
 * Paints one frame of the UI by refilling a reused item list and text scale, then sending each
 * item to a particle or widget routine, with the focus ring after them all. Widget boxes, pivots
 * and text sizes are multiplied by the caller's scale before they reach the drawing helpers, which
 * therefore work in final pixels. Label layout is split into shared steps for the first line's top
 * and each line's left edge, so that drawing a label and computing its text bounds agree.
 */
using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;
using Image = TimberTrolley.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Draws the UI over the scene: the UI system's items in draw order (panels, labels, images,
/// sliders, canvas particles), their screen boxes multiplied by <c>scale</c> for screenshots
/// larger than the window.
/// </summary>
sealed class UiRenderer
{
    /// <summary>
    /// Distance from one line's top to the next, as a share of the text height. DrawLabel,
    /// TextBounds and FirstLineTop must all use the same value, or blocks would be misplaced and
    /// bounds would not match the drawn text.
    /// </summary>
    const float LineSpacing = 1.15f;

    readonly TextRenderer _text;
    readonly TextureCache _textures;
    /// <summary>
    /// Stays filled after the drawing loop, because DrawFocus searches it and ItemsDrawn reports
    /// its count until the next Draw.
    /// </summary>
    readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Read again from the text table in each Draw, before any label is sized.
    /// </summary>
    float _textScale = 1f;

    public UiRenderer(TextRenderer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Widgets and canvas particles drawn in the last frame.</summary>
    public int ItemsDrawn => _items.Count;

    public void Draw(Engine engine, float scale)
    {
        var profile = engine.Profile;
        // The 0 is never used: without a profile the closing AddSince is skipped too.
        long started = profile != null ? FrameProfile.Stamp() : 0;
        UiSystem.Of(engine).CollectDrawItems(_items);
        _textScale = TextTable.Of(engine).Scale;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Particles is { } emitter) DrawParticles(emitter, item.Canvas, scale);
            else if (item.Widget is { } widget) DrawWidget(widget, item, scale);
        }
        DrawFocus(UiSystem.Of(engine).Focus.Focused, scale);
        profile?.AddSince(FramePart.Ui, started);
    }

    /// <summary>Rings the focused control round the first widget on its object (its look), over everything else.</summary>
    void DrawFocus(Component? focused, float scale)
    {
        if (focused == null) return;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Widget is not { } widget || widget.SceneObject != focused.SceneObject) continue;
            var r = _items[i].ScreenRect;
            FocusMark.Draw(new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale), 0.3f, _items[i].PixelScale.Y * scale);
            return;
        }
    }

    void DrawWidget(Widget widget, in UiDrawItem item, float scale)
    {
        var r = item.ScreenRect;
        var rect = new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        var pivot = item.ScreenPivot * scale;
        var tint = Multiply(widget.Color, item.Tint);
        switch (widget)
        {
            case Panel panel:
                if (panel.Picture != null) DrawPicture(_textures.Get(panel.Picture), rect, pivot, item.Rotation, 1f, tint);
                else DrawBox(rect, pivot, item.Rotation, panel.CornerRadius * item.PixelScale.Y * scale, tint);
                break;
            case Image image:
                // Math.Clamp hands NaN back, and NaN would slip past the "fill <= 0" test in
                // DrawPicture, so it becomes 0 here.
                float fill = float.IsNaN(image.FillAmount) ? 0f : Math.Clamp(image.FillAmount, 0f, 1f);
                if (image.Picture == null)
                {
                    // Without a picture the fill shortens the box from the right. The pivot is
                    // still that of the full box, so a rotated bar turns round the same point
                    // however full it is.
                    DrawBox(rect with { Width = rect.Width * fill }, pivot, item.Rotation, image.CornerRadius * item.PixelScale.Y * scale, tint);
                    break;
                }
                var texture = _textures.Get(image.Picture);
                // Fitting comes before the fill, so the fill cuts a share of the visible picture
                // and not of the box around it.
                if (image.PreserveAspect) rect = Fit(rect, image.Picture.Aspect);
                DrawPicture(texture, rect, pivot, item.Rotation, fill, tint);
                break;
            case Label label:
                DrawLabel(label, rect, FontPixels(label, item, _textScale) * scale, tint);
                break;
            case Slider slider:
                // Passes the item's tint alone, since DrawSlider multiplies in the slider's colour
                // itself; the combined tint would apply that colour twice.
                DrawSlider(slider, rect, item.Tint);
                break;
        }
    }

    static void DrawBox(Rectangle rect, Vector2 pivot, float rotation, float cornerPixels, RlColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0) return;
        if (rotation != 0)
        {
            // raylib puts the origin point of the rectangle at its X and Y and turns it there.
            // With a box at (100, 50) and a pivot at (120, 60) the origin is (20, 10), so at no
            // rotation the corner lands back on (100, 50).
            var origin = pivot - new Vector2(rect.X, rect.Y);
            Raylib.DrawRectanglePro(rect with { X = pivot.X, Y = pivot.Y }, origin, rotation, color);
        }
        else if (cornerPixels > 0.5f)
        {
            // raylib takes roundness as the radius over half the shorter side. A 200 by 40 box
            // with radius 10 gives 20 / 40 = 0.5; radius 30 gives 1.5, held at 1 for fully round
            // ends.
            float roundness = Math.Clamp(2 * cornerPixels / Math.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    /// <summary>The picture stretched over the box; only its left <paramref name="fill"/> share is shown.</summary>
    static void DrawPicture(Texture2D texture, Rectangle rect, Vector2 pivot, float rotation, float fill, RlColor tint)
    {
        if (fill <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // Source and destination shrink by the same share, so the picture is cropped and not
        // squeezed: at fill 0.25 a 100 pixel texture in a 200 pixel box shows its first 25 pixels
        // over 50.
        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
        var origin = pivot - new Vector2(rect.X, rect.Y);
        var dest = new Rectangle(pivot.X, pivot.Y, rect.Width * fill, rect.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>
    /// Shrinks the box to the given width-to-height ratio and centres it. A 200 by 100 box with
    /// aspect 1 becomes 100 by 100, moved 50 to the right.
    /// </summary>
    static Rectangle Fit(Rectangle rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) / 2, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) / 2, Height = h };
    }

    /// <summary>The height of a label's line on the screen.</summary>
    internal static float FontPixels(Label label, in UiDrawItem item, float textScale) => label.FontSize * item.PixelScale.Y * textScale;

    void DrawLabel(Label label, Rectangle rect, float size, RlColor color)
    {
        string text = label.Text;
        if (string.IsNullOrEmpty(text) || size < 1 || color.A == 0) return;
        float y = FirstLineTop(label, text, rect.Y, rect.Height, size);
        int start = 0;
        // The "<=" lets an empty last line count, as FirstLineTop does for a trailing newline.
        // After the last line start is Length + 1, which ends the loop.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var width = _text.MeasureSlice(text, start, end - start, size).X;
            _text.DrawSlice(text, start, end - start, new Vector2(LineLeft(label, rect.X, rect.Width, width), y), size, color);
            y += size * LineSpacing;
            start = end + 1;
        }
    }

    /// <summary>Where the text of a label in this box is drawn: the union of its lines' boxes, in pixels.</summary>
    internal RectF TextBounds(Label label, RectF box, float size)
    {
        // The text must not be null. Empty text still makes one pass, so left and right are always
        // set.
        string text = label.Text;
        float top = FirstLineTop(label, text, box.Y, box.Height, size);
        float left = float.MaxValue, right = float.MinValue, y = top;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = _text.MeasureSlice(text, start, end - start, size).X;
            float x = LineLeft(label, box.X, box.Width, width);
            left = Math.Min(left, x);
            right = Math.Max(right, x + width);
            y += size * LineSpacing;
            start = end + 1;
        }
        // The loop has moved y one step past the last line, so that step is taken off and one text
        // height added. Two lines at size 20 give 46 - 23 + 20 = 43.
        return new RectF(left, top, right - left, y - size * LineSpacing + size - top);
    }

    static float FirstLineTop(Label label, string text, float boxTop, float boxHeight, float size)
    {
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float blockHeight = size + (lines - 1) * size * LineSpacing;
        // The alignment's number holds the row in its quotient by 3 and the column in its
        // remainder, which LineLeft reads: 5 is row 1 (middle) and column 2 (right). A middle
        // block taller than its box spills equally above and below.
        return ((int)label.Alignment / 3) switch
        {
            0 => boxTop,
            1 => boxTop + (boxHeight - blockHeight) / 2,
            _ => boxTop + boxHeight - blockHeight,
        };
    }

    static float LineLeft(Label label, float boxLeft, float boxWidth, float width) => ((int)label.Alignment % 3) switch
    {
        0 => boxLeft,
        1 => boxLeft + (boxWidth - width) / 2,
        _ => boxLeft + boxWidth - width,
    };

    static void DrawSlider(Slider slider, Rectangle rect, Core.Color stateTint)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float trackHeight = rect.Height * 0.45f;
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2, rect.Width, trackHeight);
        float t = Math.Clamp(float.IsNaN(slider.NormalizedValue) ? 0 : slider.NormalizedValue, 0, 1);
        var widgetTint = Multiply(slider.Color, stateTint);
        Raylib.DrawRectangleRounded(track, 1f, 8, Multiply(slider.TrackColor, widgetTint));
        if (t > 0) Raylib.DrawRectangleRounded(track with { Width = track.Width * t }, 1f, 8, Multiply(slider.FillColor, widgetTint));

        // HandleSize is in the units of the slider's own rect, so it is scaled by the drawn height
        // over that rect's height: 30 in a rect 20 high drawn at 40 pixels gives a diameter of 60.
        // The floor avoids dividing by zero, and a size of zero or less means the box height.
        float handle = slider.HandleSize > 0 ? slider.HandleSize * rect.Height / Math.Max(1e-3f, slider.Rect.Size.Y) : rect.Height;
        // The centre runs from one track end to the other, so at 0 and 1 half the handle reaches
        // past the track.
        var centre = new Vector2(track.X + track.Width * t, rect.Y + rect.Height / 2);
        Raylib.DrawCircleV(centre, handle / 2, Multiply(slider.HandleColor, widgetTint));
    }

    /// <summary>
    /// Particle positions go through the canvas to the screen and then to the output scale; sizes
    /// are diameters and take both factors, so they grow with their spacing.
    /// </summary>
    void DrawParticles(ParticleEmitter emitter, Canvas canvas, float scale)
    {
        var particles = emitter.Particles;
        Texture2D? texture = emitter.Picture != null ? _textures.Get(emitter.Picture) : null;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = canvas.ToScreen(p.Position) * scale;
            float diameter = p.Size * canvas.Scale * scale;
            var color = SceneRenderer.ToRaylib(p.Color);
            if (texture is { } t)
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(centre.X - diameter / 2, centre.Y - diameter / 2, diameter, diameter), Vector2.Zero, 0, color);
            else
                Raylib.DrawCircleV(centre, diameter / 2, color);
        }
    }

    static RlColor Multiply(Core.Color a, Core.Color b) => SceneRenderer.ToRaylib(new Core.Color(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A));
    /// <summary>
    /// Here the second colour has byte channels, so each is divided by 255 first: 0.5 times 51
    /// gives 0.1.
    /// </summary>
    static RlColor Multiply(Core.Color a, RlColor b) => SceneRenderer.ToRaylib(new Core.Color(a.R * b.R / 255f, a.G * b.G / 255f, a.B * b.B / 255f, a.A * b.A / 255f));
}
