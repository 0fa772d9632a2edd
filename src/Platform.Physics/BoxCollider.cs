using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TimberTrolley.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes), scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(Checked(s.X, "size"), Checked(s.Y, "size"), Checked(s.Z, "size"));
    }
}
