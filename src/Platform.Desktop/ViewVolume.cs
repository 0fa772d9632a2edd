using System.Numerics;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// What the camera can see this frame, in game coordinates: the six planes of the view frustum and,
/// with fog over the sky, the fog's end (beyond it a solid is drawn in the fog colour only, which the
/// sky behind it already has). Shapes are tested by the box around their world-placed unit cube.
/// </summary>
readonly struct ViewVolume
{
    readonly Vector3 _eye;
    readonly Vector4 _near, _far, _left, _right, _top, _bottom;
    readonly float _fogEndSquared;

    /// <param name="tanHalf">Tangent of half the vertical field of view.</param>
    /// <param name="fogEnd">Distance beyond which everything is fog; infinity for no fog culling.</param>
    public ViewVolume(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float tanHalf, float aspect, float near, float far, float fogEnd)
    {
        _eye = eye;
        _near = Plane(forward, eye, near);
        _far = Plane(-forward, eye, -far);
        float tanSide = tanHalf * aspect;
        _left = Plane(Vector3.Normalize(right + forward * tanSide), eye, 0);
        _right = Plane(Vector3.Normalize(-right + forward * tanSide), eye, 0);
        _bottom = Plane(Vector3.Normalize(up + forward * tanHalf), eye, 0);
        _top = Plane(Vector3.Normalize(-up + forward * tanHalf), eye, 0);
        _fogEndSquared = float.IsFinite(fogEnd) ? fogEnd * fogEnd : float.PositiveInfinity;
    }

    // Inside is normal·p + w >= 0; offset moves the plane along its normal, away from the eye.
    static Vector4 Plane(Vector3 normal, Vector3 eye, float offset) => new(normal, -Vector3.Dot(normal, eye) - offset);

    /// <summary>
    /// False when the unit cube placed by <paramref name="world"/> (row vectors) lies wholly outside the
    /// frustum or wholly beyond the fog's end; every unit shape fits inside that cube.
    /// </summary>
    public bool Shows(in Matrix4x4 world)
    {
        var centre = world.Translation;
        var extent = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        if (!float.IsFinite(centre.X + centre.Y + centre.Z + extent.X + extent.Y + extent.Z)) return true;
        if (Outside(_near, centre, extent) || Outside(_far, centre, extent) || Outside(_left, centre, extent)
            || Outside(_right, centre, extent) || Outside(_top, centre, extent) || Outside(_bottom, centre, extent)) return false;
        var nearest = Vector3.Clamp(_eye, centre - extent, centre + extent);
        return Vector3.DistanceSquared(nearest, _eye) <= _fogEndSquared;
    }

    static bool Outside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = Vector3.Dot(extent, Vector3.Abs(normal));
        return Vector3.Dot(normal, centre) + plane.W < -reach;
    }
}
