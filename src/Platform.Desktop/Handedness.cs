using System.Numerics;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The game is left-handed (z away from the viewer), raylib right-handed: mirroring z maps one onto
/// the other. Matrices are conjugated by the mirror so their determinant, and so the triangle
/// winding, stays as it was; our meshes are symmetric in z, so mirroring them locally changes nothing.
/// </summary>
static class Handedness
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game world matrix (row vectors) as raylib wants it: mirrored and in its column-major layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);
}
