using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// Draws its object as a coloured solid: the shape is sized by <see cref="Size"/>, moved by
/// <see cref="Offset"/> (in the object's local space) and then posed by the object's transform.
/// </summary>
public sealed class ShapeRenderer : Component, ISlotted
{
    Shape _shape = Shape.Box;
    Color _color = Color.White;
    Vector3 _size = Vector3.One;
    Vector3 _offset;

    public Shape Shape
    {
        get => _shape;
        set { _shape = value; Version++; }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Extent of the shape in local units before the object's scale; see <see cref="Rendering.Shape"/>.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Version++; }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set { _offset = value; Version++; }
    }

    /// <summary>Bumped whenever the shape, colour, size or offset is set: a renderer that baked this look can tell it went stale.</summary>
    public int Version { get; private set; }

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
