using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.UI;

/// <summary>A coloured box, optionally with rounded corners or a picture stretched over it.</summary>
public sealed class Panel : Widget
{
    /// <summary>Radius of the corners in canvas units; 0 draws a plain box.</summary>
    public float CornerRadius { get; set; }

    public Picture? Picture { get; set; }
}
