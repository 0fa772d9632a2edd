using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Keeps a warning clear of the hazard it names. In a landscape window the hazards ahead (a gate's sign, hanging
/// logs, a crossing) come up right of the car and high, so warnings stand at the top left, over the ground beside
/// the track; in a portrait one the track runs up the middle and they come up above the car, under the top row.
/// </summary>
public sealed class WarningPlace : Component
{
    /// <summary>The left margin in landscape.</summary>
    public const float Margin = 40f;

    /// <summary>The banner's centre below the top edge.</summary>
    public float y;

    UiRect? _rect;
    int _placedFor = -1;

    protected override void OnEnable()
    {
        _rect ??= GetComponent<UiRect>();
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
        var anchor = portrait == 1 ? new Vector2(0.5f, 1f) : new Vector2(0f, 1f);
        float x = portrait == 1 ? 0f : Margin + _rect.SizeDelta.X / 2f;
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
        _rect.AnchoredPosition = new Vector2(x, y);
    }
}
