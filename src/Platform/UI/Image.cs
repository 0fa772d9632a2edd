using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.UI;

/// <summary>A picture (or, without one, a plain box of <see cref="Widget.Color"/>) tinted by <see cref="Widget.Color"/>.</summary>
public sealed class Image : Widget
{
    public Picture? Picture { get; set; }

    /// <summary>
    /// The shown share of the picture from its left edge. The value is kept as given, even outside 0..1
    /// (progress bars feed raw ratios); the renderer clamps it when drawing.
    /// </summary>
    public float FillAmount { get; set; } = 1;

    /// <summary>
    /// Radius of the corners of a plain box (no picture) in canvas units; the shown share keeps them, so a rounded
    /// bar's end stays round at any fill.
    /// </summary>
    public float CornerRadius { get; set; }

    /// <summary>Fit the picture inside the box without stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
