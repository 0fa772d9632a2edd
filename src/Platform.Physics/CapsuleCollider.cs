using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A capsule along the local y axis; <see cref="Height"/> is the full height including both caps.</summary>
public sealed class CapsuleCollider : Collider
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

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = Checked(_radius * MathF.Max(s.X, s.Z), "radius");
        float height = _height * s.Y;
        // A capsule shorter than its two caps is a sphere.
        return new CapsuleShape(radius, float.IsFinite(height) ? MathF.Max(0, height - 2 * radius) : 0);
    }
}
