using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Keeps a card clear of what the player watches behind it: the result card of the receiver the camera swings to
/// at the finish, the fail card of the crash. At the right in a landscape window (the receiver and the car are in
/// the left half), along the bottom in a portrait one (they are above the middle there). The card is drawn a
/// little smaller than it is laid out, so it also clears the coin counter.
/// </summary>
internal sealed class ResultCardPlace : Component
{
    public const float CardScale = 0.8f;
    const float Margin = 60f;
    const float LandscapeDrop = 90f;

    UiRect? _rect;
    int _placedFor = -1;

    /// <summary>Where the card's centre sits for a screen of this shape: its anchor point and the offset from it.</summary>
    public static (Vector2 Anchor, Vector2 Offset) PlaceFor(bool portrait, Vector2 size)
    {
        var half = size * (CardScale / 2f);
        return portrait
            ? (new Vector2(0.5f, 0f), new Vector2(0f, Margin + half.Y))
            : (new Vector2(1f, 0.5f), new Vector2(-(Margin + half.X), -LandscapeDrop));
    }

    protected override void OnEnable()
    {
        _rect ??= GetComponent<UiRect>();
        Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
        _placedFor = -1;
        Place();
    }

    protected override void Update() => Place();

    void Place()
    {
        if (_rect == null) return;
        int portrait = Engine.Screen.Height > Engine.Screen.Width ? 1 : 0;
        if (portrait == _placedFor) return;
        _placedFor = portrait;
        var (anchor, offset) = PlaceFor(portrait == 1, _rect.SizeDelta);
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
        _rect.AnchoredPosition = offset;
    }
}
