using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// The layout box of a widget, relative to its parent's box (or the canvas):
/// anchors pick a point or a stretch of the parent (0..1 each way), the pivot is the point of this box that
/// the object's transform sits on, <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// reference point and <see cref="SizeDelta"/> is the size on top of the anchors' stretch.
/// <para>
/// The transform stays the truth for where the widget is: when code or a tween moves the transform, the
/// anchored position follows it; when the parent's box changes (a new screen size), the widget keeps its
/// anchored position, so corners stick and stretched panels stretch. At its first layout a widget whose
/// anchored position was never set keeps a position it was given through its transform (for example
/// by <c>Instantiate(template, position, rotation, parent)</c>).
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100);
    bool _positionSet;
    bool _laidOut;
    int _writtenVersion;
    Vector2 _reference;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (_laidOut && Transform.Version != _writtenVersion)
                return new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - _reference;
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            if (_laidOut && SceneObject != null) Place();
            else
            {
                _positionSet = true;
                Changed();
            }
        }
    }

    /// <summary>Size of the box in canvas units (before the object's scale), as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The box in the object's own space: the pivot is at the origin.</summary>
    public RectF LocalRect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The canvas the widget was last laid out under, or null before its first layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Anchors at one point of the parent, with a fixed size.</summary>
    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? new Vector2(0.5f),
        AnchoredPosition = position,
        SizeDelta = size,
    };

    /// <summary>Fills the parent, less the given insets (canvas units) on each side.</summary>
    public static UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        Pivot = new Vector2(0.5f),
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f),
        SizeDelta = new Vector2(-(left + right), -(bottom + top)),
    };

    /// <summary>The box in canvas space (bottom-left corner and size), including the scale of the object and its parents.</summary>
    public RectF CanvasRect()
    {
        var canvas = Canvas;
        var position = canvas == null ? Transform.Position : canvas.Transform.InverseTransformPoint(Transform.Position);
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        return new RectF(position.X - _pivot.X * size.X, position.Y - _pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Lays the box out inside its parent's box, given in the space of this object's parent transform.</summary>
    internal void Layout(RectF parent, Canvas canvas)
    {
        Canvas = canvas;
        var low = parent.Min + _anchorMin * parent.Size;
        var high = parent.Min + _anchorMax * parent.Size;
        Size = high - low + _sizeDelta;
        _reference = low + (high - low) * _pivot;

        var local = Transform.LocalPosition;
        var placed = new Vector2(local.X, local.Y);
        if (!_laidOut)
        {
            _laidOut = true;
            if (!_positionSet && placed != Vector2.Zero) _anchoredPosition = placed - _reference;
        }
        else if (!_positionSet && Transform.Version != _writtenVersion)
        {
            _anchoredPosition = placed - _reference;
        }
        _positionSet = false;
        Place();
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    // Children's boxes follow this one, so any change is the UI system's to lay out again.
    void Changed()
    {
        if (SceneObject?.Engine is { } engine) UiSystem.Of(engine).MarkChanged();
    }

    protected override void OnEnable() => Changed();

    void Place()
    {
        var local = Transform.LocalPosition;
        var wanted = _reference + _anchoredPosition;
        if (local.X != wanted.X || local.Y != wanted.Y) Transform.LocalPosition = new Vector3(wanted, local.Z);
        _writtenVersion = Transform.Version;
    }
}
