using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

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

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new SphereShape(Checked(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), "radius"));
    }
}
