using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>The window-free parts of the renderer: the handedness mirror, the sky colours, the MSAA watch.</summary>
public class ConventionTests
{
    [Fact]
    public void Mirrored_world_matrix_moves_points_like_the_game_and_keeps_winding()
    {
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(20, 35, 10)) * Matrix4x4.CreateTranslation(5, 1, 7);
        var raylib = Matrix4x4.Transpose(Handedness.ToRaylib(world)); // back to row vectors to apply it here

        foreach (var local in new[] { new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), new Vector3(0.1f, -0.2f, 0.3f) })
        {
            // A mesh is symmetric in z, so its point (x, y, -z) stands for the game's (x, y, z).
            var expected = Handedness.ToRaylib(Vector3.Transform(local, world));
            var actual = Vector3.Transform(new Vector3(local.X, local.Y, -local.Z), raylib);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} instead of {expected}");
        }
        Assert.True(raylib.GetDeterminant() > 0, "mirroring twice keeps the triangle winding");
    }

    [Fact]
    public void Sky_is_top_colour_straight_up_and_fog_colour_at_and_below_the_horizon()
    {
        var settings = new RenderSettings { SkyTop = new Color(0, 0, 1), SkyHorizon = new Color(0, 1, 0), Fog = true, FogColor = new Color(1, 0, 0) };
        // A camera looking straight ahead along +z: the screen's middle row is the horizon.
        var level = new SkyColors(settings, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, MathF.Tan(MathF.PI / 6), 16f / 9f);
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), level.At(0.3f, 0f));
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), level.At(-0.8f, -0.7f));
        // Looking straight up: only the top colour.
        var up = new SkyColors(settings, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, MathF.Tan(MathF.PI / 6), 1f);
        Assert.Equal(new Raylib_cs.Color(0, 0, 255, 255), up.At(0, 0));

        settings.Fog = false;
        var clear = new SkyColors(settings, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, MathF.Tan(MathF.PI / 6), 16f / 9f);
        Assert.Equal(new Raylib_cs.Color(0, 255, 0, 255), clear.At(0, -0.5f));
    }

    [Fact]
    public void Frame_time_watch_answers_once_with_the_median_after_the_start_up_frames()
    {
        var watch = new FrameTimeWatch();
        float? answer = null;
        int answers = 0;
        for (int i = 0; i < 400; i++)
        {
            // Slow start-up frames, then mostly 10 ms with a few long hitches that must not count.
            float dt = i < 30 ? 0.5f : i % 10 == 0 ? 0.2f : 0.01f;
            if (watch.Add(dt) is { } median)
            {
                answer = median;
                answers++;
            }
        }
        Assert.Equal(1, answers);
        Assert.Equal(0.01f, answer!.Value, 5);
    }
}
