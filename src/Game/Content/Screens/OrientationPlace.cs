using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Puts a widget where it belongs for the window's shape, again whenever the window turns between landscape and
/// portrait (checked every frame, placed only on a change).
/// </summary>
public abstract class OrientationPlace : Component
{
    UiRect? _rect;
    int _placedFor = -1;

    /// <summary>The widget's anchor point and its offset from it, for a screen of this shape.</summary>
    protected abstract (Vector2 Anchor, Vector2 Offset) Where(bool portrait, Vector2 size);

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
        var (anchor, offset) = Where(portrait == 1, _rect.SizeDelta);
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
        _rect.AnchoredPosition = offset;
    }
}
