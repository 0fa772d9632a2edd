/*
 * Converts between Euler angles, quaternions and look directions, keeping no state. FromEuler and
 * ToEuler agree on the rotation but not always on the angles: (120, 0, 0) comes back as (60, 180,
 * 180), because x is recovered through an arcsine. Transform uses these helpers for its angle
 * properties and LookAt.
 */
using System.Numerics;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// Quaternion helpers in the game's convention: x right, y up, z forward; Euler angles in degrees,
/// applied z first, then x, then y.
/// </summary>
public static class Rotations
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        // The rightmost factor acts on a vector first; ToEuler's formulas hold only for this
        // order.
        return qy * qx * qz;
    }

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float m00 = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
        float m02 = 2 * (q.X * q.Z + q.W * q.Y);
        float m10 = 2 * (q.X * q.Y + q.W * q.Z);
        float m11 = 1 - 2 * (q.X * q.X + q.Z * q.Z);
        float m12 = 2 * (q.Y * q.Z - q.W * q.X);
        float m20 = 2 * (q.X * q.Z - q.W * q.Y);
        float m22 = 1 - 2 * (q.X * q.X + q.Y * q.Y);

        // Rounding can carry the sine just past 1, where Asin would return NaN.
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Within about 0.26 degrees of straight up or down, y and z turn about nearly the same
            // axis, so z is set to 0 and y takes the whole turn.
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // A tiny negative such as -0.000001 plus 360 rounds to 360 in float, which would break the
        // open upper bound.
        return a >= 360f ? 0f : a;
    }

    /// <summary>A rotation whose forward (+z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Forward parallel to up leaves no sideways axis; with up = Y, crossing Z with it gives
        // one along X.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
