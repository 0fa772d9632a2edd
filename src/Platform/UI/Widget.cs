using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.UI;

/// <summary>Something a canvas draws: its box comes from the <see cref="UiRect"/> on the same object (added if missing).</summary>
public abstract class Widget : Component
{
    UiRect? _rect;

    /// <summary>Colour, or tint of the picture; the renderer multiplies it with the picture's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the widget catches the pointer (and so hides what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent(new UiRect());

    protected override void Awake() => _ = Rect;
}
