using System.Numerics;

namespace TimberTrolley.Game;

/// <summary>
/// Keeps a card clear of what the player watches behind it: the result card of the receiver the camera swings to
/// at the finish, the fail card of the crash. At the right in a landscape window (the receiver and the car are in
/// the left half), along the bottom in a portrait one (they are above the middle there). The card is drawn a
/// little smaller than it is laid out, so it also clears the coin counter.
/// </summary>
internal sealed class ResultCardPlace : OrientationPlace
{
    public const float CardScale = 0.8f;
    const float Margin = 60f;
    const float LandscapeDrop = 90f;

    /// <summary>Where the card's centre sits for a screen of this shape: its anchor point and the offset from it.</summary>
    public static (Vector2 Anchor, Vector2 Offset) PlaceFor(bool portrait, Vector2 size)
    {
        var half = size * (CardScale / 2f);
        return portrait
            ? (new Vector2(0.5f, 0f), new Vector2(0f, Margin + half.Y))
            : (new Vector2(1f, 0.5f), new Vector2(-(Margin + half.X), -LandscapeDrop));
    }

    protected override (Vector2 Anchor, Vector2 Offset) Where(bool portrait, Vector2 size) => PlaceFor(portrait, size);

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
        base.OnEnable();
    }
}
