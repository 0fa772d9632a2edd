using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// Casts a soft round shadow on the ground below its object: the box of <see cref="Size"/> at <see cref="Offset"/>
/// (local units, posed by the object's transform) is looked straight down on, and the ellipse around what it covers
/// is darkened on the first box or plane below that does not belong to the object itself. The shadow fades out as
/// the box's bottom rises to <see cref="FadeHeight"/> above that ground.
/// </summary>
public sealed class ShadowCaster : Component, ISlotted
{
    /// <summary>Extent of the casting box in local units before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the casting box in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Opacity of the shadow's middle while the box rests on the ground, 0 to 1.</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Height of the box's bottom above the ground at which the shadow is gone.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>World matrix (row vectors) of the unit casting box: size, offset, then the object's pose.</summary>
    public Matrix4x4 WorldMatrix() => ShapeRenderer.WorldMatrixOf(Transform, Size, Offset);

    /// <summary>Place in the render registry.</summary>
    int ISlotted.Slot { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(Engine).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
