/*
 * Checks the demo's pictures by sampling pixels where the scene's own constants say things must
 * be. Positions come from projecting world points through the demo camera or from averaging the
 * pixels of a telling colour, and the thresholds leave some tolerance. The shared DemoRun has
 * finished its run before the first test starts, so the tests only read its results and can run in
 * any order.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.PlatformDemo;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>What a player sees of the demo scene, checked on screenshots written by the device service.</summary>
public class DemoScreenshotTests : IClassFixture<DemoRun>
{
    // A column at the right edge that the demo keeps clear of objects and widgets.
    const int ClearColumn = 1240;

    readonly DemoRun _run;

    public DemoScreenshotTests(DemoRun run) => _run = run;

    static Quaternion CameraRotation => Rotations.FromEuler(DemoScene.CameraEuler);

    /// <summary>
    /// The default size fits the 1x shots; a point in the 2x picture needs its own width and
    /// height.
    /// </summary>
    static Vector2 Project(Vector3 world, int width = DemoRun.Width, int height = DemoRun.Height) =>
        ScreenProjection.Project(world, DemoScene.CameraPosition, CameraRotation, DemoScene.CameraFieldOfView, width, height);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [WindowFact]
    public void Run_ends_cleanly_at_the_window_size()
    {
        Assert.Equal(0, _run.ExitCode);
        // 23 is DemoRun's last shot frame, 20, plus the 3 frames it runs on.
        Assert.Equal(23, _run.FramesRun);
        Assert.Equal((DemoRun.Width, DemoRun.Height), (_run.ScreenWidth, _run.ScreenHeight));
    }

    [WindowFact]
    public void Sky_darkens_upwards_and_meets_the_fog_at_the_horizon()
    {
        var shot = _run.Shot("plain.png");
        float horizon = ScreenProjection.HorizonRow(DemoScene.CameraPosition, CameraRotation, DemoScene.CameraFieldOfView, shot.Width, shot.Height);
        var fog = Rgb(DemoScene.FogColor);

        var top = shot.At(ClearColumn, 2);
        var middle = shot.At(ClearColumn, (int)(horizon / 2));
        // Rows count downwards from the top, so subtracting 4 lands in the sky and adding 4 on the
        // ground; the gap keeps rounding of the horizon row from mixing the two.
        var aboveHorizon = shot.At(ClearColumn, (int)horizon - 4);
        var belowHorizon = shot.At(ClearColumn, (int)horizon + 4);

        Assert.True(Png.Distance(aboveHorizon, fog) < 0.06f, $"sky just above the horizon {aboveHorizon} should be the fog colour {fog}");
        Assert.True(Png.Distance(belowHorizon, fog) < 0.06f, $"ground far away {belowHorizon} should be lost in the fog {fog}");
        Assert.True(Png.Distance(top, fog) > 0.3f, $"the top of the sky {top} should be far from the fog colour");
        Assert.True(Png.Brightness(top) < Png.Brightness(middle) && Png.Brightness(middle) < Png.Brightness(aboveHorizon),
            $"the sky should lighten towards the horizon: {top}, {middle}, {aboveHorizon}");
        // X holds red and Z blue, so this asks for a clear surplus of blue over red.
        Assert.True(top.Z - top.X > 0.3f, $"the top of the sky {top} should be blue");
    }

    [WindowFact]
    public void Lit_box_shows_two_side_faces_in_different_shades()
    {
        var shot = _run.Shot("plain.png");
        var turn = Rotations.FromEuler(0, DemoScene.BoxYaw, 0);
        float half = DemoScene.BoxSize / 2;
        // Centre of the face on the box's local -z side: the half-size offset is turned by the yaw
        // first and then moved to the box, so the sample stays on that face at any yaw.
        var front = Project(DemoScene.BoxPosition + Vector3.Transform(new Vector3(0, 0, -half), turn));
        var side = Project(DemoScene.BoxPosition + Vector3.Transform(new Vector3(half, 0, 0), turn));

        var a = shot.At(front);
        var b = shot.At(side);
        // The order red, green, blue is tested instead of fixed values because the two faces
        // differ in brightness.
        foreach (var face in new[] { a, b })
            Assert.True(face.X > face.Y && face.Y > face.Z, $"{face} should be the box's orange");
        Assert.True(MathF.Abs(Png.Brightness(a) - Png.Brightness(b)) > 0.08f, $"the two faces {a} and {b} should be shaded differently");
    }

    [WindowFact]
    public void Object_at_plus_x_is_drawn_right_of_centre()
    {
        var shot = _run.Shot("plain.png");
        var centroid = RedCentroid(shot, out int count);
        var expected = Project(DemoScene.MarkerPosition);

        Assert.True(count > 500, $"the red marker should cover many pixels, found {count}");
        // With a width of 1280 the centroid must lie beyond x = 740, so a scene mirrored left to
        // right fails here.
        Assert.True(centroid.X > shot.Width / 2 + 100, $"the marker at +x should be right of centre, seen at {centroid}");
        Assert.True(Vector2.Distance(centroid, expected) < 12, $"marker seen at {centroid}, expected near {expected}");
    }

    [WindowFact]
    public void Title_label_is_drawn_on_its_panel()
    {
        var shot = _run.Shot("plain.png");
        var panel = DemoScene.InfoPanelTopLeft;
        var size = DemoScene.InfoPanelSize;
        // Starting at the extremes lets the first white pixel set both ends; with no white pixel,
        // right - left is far below zero.
        int white = 0, dark = 0, left = int.MaxValue, right = -1;
        // The title's line: the upper part of the panel.
        for (int y = (int)panel.Y + 10; y < panel.Y + 70; y++)
            for (int x = (int)panel.X + 6; x < panel.X + size.X - 6; x++)
            {
                var c = shot.At(x, y);
                if (c.X > 0.85f && c.Y > 0.85f && c.Z > 0.85f)
                {
                    white++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
                else if (Png.Brightness(c) < 0.3f) dark++;
            }
        Assert.True(white > 300, $"the title's white letters should be there, found {white} white pixels");
        Assert.True(dark > white, "the letters should sit on the dark panel");
        Assert.True(right - left > 200, $"\"{DemoScene.Title}\" should run across the panel, seen from x {left} to {right}");
    }

    [WindowFact]
    public void Double_size_shot_is_twice_the_window_and_shows_the_same_frame()
    {
        var plain = _run.Shot("plain.png");
        var twice = _run.Shot("plain2x.png");
        Assert.Equal((2 * plain.Width, 2 * plain.Height), (twice.Width, twice.Height));

        var small = RedCentroid(plain, out _);
        var large = RedCentroid(twice, out _);
        // Pixel 100 of the 1x shot covers pixels 200 and 201 of the 2x shot, so plain doubling is
        // off by about half a pixel, well inside the limit of 4.
        Assert.True(Vector2.Distance(small * 2, large) < 4, $"marker at {small} in 1x and {large} in 2x");
        Assert.True(Png.Distance(plain.At(ClearColumn, 2), twice.At(2 * ClearColumn, 4)) < 0.05f);
    }

    [WindowFact]
    public void Vibration_shakes_the_view()
    {
        var plain = RedCentroid(_run.Shot("plain.png"), out _);
        var shaken = RedCentroid(_run.Shot("shaken.png"), out _);
        Assert.True(Vector2.Distance(plain, shaken) > 2, $"marker at {plain} before and {shaken} right after a vibration");
    }

    /// <summary>
    /// Averages the positions of the red pixels in the whole picture, so another object in that red
    /// would pull the result away from the marker.
    /// </summary>
    static Vector2 RedCentroid(Png shot, out int count)
    {
        var sum = Vector2.Zero;
        count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                if (c.X > 0.45f && c.Y < 0.2f && c.Z < 0.2f)
                {
                    sum += new Vector2(x, y);
                    count++;
                }
            }
        // Without a red pixel the average would be 0 / 0, so a point outside the picture is
        // returned and count is 0.
        return count == 0 ? new Vector2(-1, -1) : sum / count;
    }
}
