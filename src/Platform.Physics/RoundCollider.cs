using System.Numerics;

namespace TimberTrolley.Platform.Physics;

/// <summary>A round shape along the local y axis: a radius across it and a height along it.</summary>
public abstract class RoundCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius under the object's scale: the wider of x and z.</summary>
    protected float ScaledRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return Checked(_radius * MathF.Max(s.X, s.Z), "radius");
    }

    protected float ScaledHeight(Vector3 scale) => _height * MathF.Abs(scale.Y);
}
