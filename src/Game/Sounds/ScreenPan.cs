using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>Where a point of the world sits across the screen, as a pan for the sound it makes.</summary>
public static class ScreenPan
{
    /// <summary>The pan at the screen's edges and beyond: the far side keeps a little, as it would in a room.</summary>
    public const float MaxPan = 0.8f;

    /// <summary>
    /// The pan of <paramref name="world"/> seen from the active camera: 0 in the middle of the screen,
    /// ±<see cref="MaxPan"/> at its left and right edges and beyond; a point behind the camera takes
    /// the edge of its side. 0 without a camera.
    /// </summary>
    public static float Of(Engine engine, Vector3 world)
    {
        var camera = Camera.Active(engine);
        if (camera == null) return 0f;
        var local = Vector3.Transform(world - camera.Position, Quaternion.Conjugate(camera.Rotation));
        float aspect = engine.Screen.Height > 0 ? engine.Screen.Width / (float)engine.Screen.Height : 1f;
        float fov = Camera.VerticalFieldOfView(camera.FieldOfView, aspect);
        float halfWidth = MathF.Tan(fov * MathF.PI / 360f) * aspect;
        float across;
        if (local.Z > 1e-3f) across = local.X / (local.Z * halfWidth);
        else across = local.X == 0f ? 0f : MathF.Sign(local.X);
        if (!float.IsFinite(across)) return 0f;
        return MaxPan * Math.Clamp(across, -1f, 1f);
    }
}
