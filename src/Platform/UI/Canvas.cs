using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// The root of a user interface. Its widgets are laid out in canvas units against
/// <see cref="ReferenceResolution"/> and scaled to the screen, matching the screen's width, height or
/// a blend of both (<see cref="MatchWidthOrHeight"/>), so one layout serves portrait and landscape windows.
/// Canvas space: origin at the bottom-left of the screen, x right, y up, in canvas units. Keep the
/// canvas object at the world origin, unturned and unscaled: then a widget's world position
/// (<see cref="Transform.Position"/>) is its position in canvas space, and tweens can move widgets onto each other.
/// </summary>
public sealed class Canvas : Component
{
    bool _reportedBadResolution;

    Vector2 _referenceResolution = new(1080, 1920);
    float _matchWidthOrHeight = 0.5f;
    int _sortOrder;

    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Changed(); } }

    /// <summary>0 scales with the screen's width, 1 with its height; in between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = value; Changed(); } }

    /// <summary>Canvases draw in ascending order; equal orders draw in the order they were enabled.</summary>
    public int SortOrder { get => _sortOrder; set { _sortOrder = value; Changed(); } }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Size of the canvas in canvas units: the screen size divided by <see cref="Scale"/>.</summary>
    public Vector2 Size { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>A canvas-space point (world position of a widget) in screen pixels, origin top-left, y down.</summary>
    public Vector2 ToScreen(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return new Vector2(local.X * Scale, ScreenHeight - local.Y * Scale);
    }

    /// <summary>A screen pixel position (origin top-left, y down) as a world point on the canvas plane.</summary>
    public Vector3 ToCanvas(Vector2 screenPoint) =>
        Transform.TransformPoint(new Vector3(screenPoint.X / Scale, (ScreenHeight - screenPoint.Y) / Scale, 0));

    internal void UpdateScale(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(screenWidth, 1);
        ScreenHeight = Math.Max(screenHeight, 1);
        var reference = ReferenceResolution;
        float scale;
        if (reference.X <= 0 || reference.Y <= 0 || float.IsNaN(reference.X) || float.IsNaN(reference.Y))
        {
            if (!_reportedBadResolution)
            {
                _reportedBadResolution = true;
                Engine.Log.Error($"Canvas \"{SceneObject.Name}\": reference resolution {reference} is not usable; drawing at one pixel per unit.");
            }
            scale = 1;
        }
        else
        {
            float match = Math.Clamp(float.IsNaN(MatchWidthOrHeight) ? 0.5f : MatchWidthOrHeight, 0, 1);
            float logWidth = MathF.Log2(ScreenWidth / reference.X);
            float logHeight = MathF.Log2(ScreenHeight / reference.Y);
            scale = MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        }
        Scale = scale;
        Size = new Vector2(ScreenWidth / scale, ScreenHeight / scale);
    }

    void Changed()
    {
        if (SceneObject?.Engine is { } engine) UiSystem.Of(engine).MarkChanged();
    }

    protected override void OnEnable() => UiSystem.Of(Engine).Add(this);
    protected override void OnDisable() => UiSystem.Of(Engine).Remove(this);
}
