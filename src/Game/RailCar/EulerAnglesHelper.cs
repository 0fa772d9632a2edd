using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>Folds engine Euler angles (each in [0, 360)) into signed angles, choosing the sign by a quaternion component.</summary>
public static class EulerAnglesHelper
{
    public static float Normalize(float angle, float quaternionAxes)
    {
        if (angle <= 180f) return angle;
        return quaternionAxes > 0f ? 360f - angle : angle - 360f;
    }

    public static Vector3 Normalize(Quaternion quaternion)
    {
        var euler = Rotations.ToEuler(quaternion);
        return new Vector3(
            Normalize(euler.X, quaternion.X),
            Normalize(euler.Y, quaternion.Y),
            Normalize(euler.Z, quaternion.Z));
    }
}
