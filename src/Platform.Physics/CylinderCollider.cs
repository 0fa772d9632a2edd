using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A cylinder along the local y axis, centred on <see cref="Collider.Center"/>.</summary>
public sealed class CylinderCollider : Collider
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
        return new CylinderShape(Checked(_height * s.Y, "height"), Checked(_radius * MathF.Max(s.X, s.Z), "radius"));
    }
}
