using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// Draws its object as a coloured solid: the shape is sized by <see cref="Size"/>, moved by
/// <see cref="Offset"/> (in the object's local space) and then posed by the object's transform.
/// </summary>
public sealed class ShapeRenderer : Component, ISlotted
{
    public Shape Shape { get; set; } = Shape.Box;
    public Color Color { get; set; } = Color.White;

    /// <summary>Extent of the shape in local units before the object's scale; see <see cref="Rendering.Shape"/>.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>World matrix (row vectors, System.Numerics order) of the unit shape: size, offset, then the object's pose.</summary>
    public Matrix4x4 WorldMatrix() => WorldMatrixOf(Transform, Size, Offset);

    /// <summary>World matrix of a unit box of <paramref name="size"/> at <paramref name="offset"/> in the space of <paramref name="t"/>.</summary>
    public static Matrix4x4 WorldMatrixOf(Transform t, Vector3 size, Vector3 offset)
    {
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);
        var pose = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        return local * pose;
    }

    /// <summary>Place in the render registry.</summary>
    int ISlotted.Slot { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(Engine).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
