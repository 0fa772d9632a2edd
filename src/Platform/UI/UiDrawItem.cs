using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// One thing to draw on a canvas, in draw order: either a widget (<see cref="Widget"/>: a <see cref="Panel"/>,
/// <see cref="Label"/>, <see cref="Image"/> or <see cref="Slider"/>) or a canvas particle emitter
/// (<see cref="Particles"/>, whose particles are in canvas space: map them with <see cref="Canvas"/>.ToScreen).
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Canvas canvas, Widget? widget, ParticleEmitter? particles, RectF screenRect, Vector2 screenPivot,
        float rotation, Vector2 pixelScale, Color tint)
    {
        Canvas = canvas;
        Widget = widget;
        Particles = particles;
        ScreenRect = screenRect;
        ScreenPivot = screenPivot;
        Rotation = rotation;
        PixelScale = pixelScale;
        Tint = tint;
    }

    public Canvas Canvas { get; }
    public Widget? Widget { get; }
    public ParticleEmitter? Particles { get; }

    /// <summary>The widget's box in screen pixels (top-left corner, y down), before <see cref="Rotation"/>.</summary>
    public RectF ScreenRect { get; }

    /// <summary>The point the box turns about, in screen pixels.</summary>
    public Vector2 ScreenPivot { get; }

    /// <summary>Turn of the box about <see cref="ScreenPivot"/> in degrees, clockwise on screen.</summary>
    public float Rotation { get; }

    /// <summary>Screen pixels per canvas unit along x and y, the widget's own scale included (font and corner sizes).</summary>
    public Vector2 PixelScale { get; }

    /// <summary>State colour of a button or slider on the same object (pressed darker, disabled faded); multiply it in.</summary>
    public Color Tint { get; }
}
