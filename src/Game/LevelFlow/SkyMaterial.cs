using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>A sky look: the gradient from the top of the sky down to the horizon.</summary>
public sealed record SkyMaterial(string Name, Color Top, Color Horizon)
{
    /// <summary>The fog's colour: the horizon's, so what lies far away fades into the sky behind it.</summary>
    public Color Fog => Horizon;
}
