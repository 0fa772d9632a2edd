using System.Numerics;

namespace TimberTrolley.Game;

/// <summary>
/// Keeps a warning clear of the hazard it names. In a landscape window the hazards ahead (a gate's sign, hanging
/// logs, a crossing) come up right of the car and high, so warnings stand at the top left, over the ground beside
/// the track; in a portrait one the track runs up the middle and they come up above the car, under the top row.
/// </summary>
public sealed class WarningPlace : OrientationPlace
{
    /// <summary>The left margin in landscape.</summary>
    public const float Margin = 40f;

    /// <summary>The banner's centre below the top edge.</summary>
    public float y;

    protected override (Vector2 Anchor, Vector2 Offset) Where(bool portrait, Vector2 size) => portrait
        ? (new Vector2(0.5f, 1f), new Vector2(0f, y))
        : (new Vector2(0f, 1f), new Vector2(Margin + size.X / 2f, y));
}
