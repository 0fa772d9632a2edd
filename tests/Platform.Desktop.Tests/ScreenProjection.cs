using System.Numerics;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Where a world point lands on screen for a pinhole camera in the game's convention (looking along
/// its +z with +x on the right, y up; screen origin top-left). Worked out here independently of raylib.
/// </summary>
public static class ScreenProjection
{
    public static Vector2 Project(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, int width, int height)
    {
        var local = Vector3.Transform(world - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tanHalf = MathF.Tan(fovDegrees * MathF.PI / 360f);
        float ndcY = local.Y / (local.Z * tanHalf);
        float ndcX = local.X / (local.Z * tanHalf * width / height);
        return new Vector2((ndcX + 1) / 2 * width, (1 - ndcY) / 2 * height);
    }

    /// <summary>Screen row of the horizon (directions with no height) for a camera without roll.</summary>
    public static float HorizonRow(Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var level = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        return Project(cameraPosition + level * 1e4f, cameraPosition, cameraRotation, fovDegrees, width, height).Y;
    }
}
