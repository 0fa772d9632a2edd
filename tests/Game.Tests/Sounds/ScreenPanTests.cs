using System.Numerics;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Sounds;

[Collection(EngineCollection.Name)]
public sealed class ScreenPanTests
{
    // A 90° landscape view from the origin along +z on a square screen: the edges at depth 10 are at x = ±10.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(5f, 0f, 10f, 0.4f)]
    [InlineData(-10f, 3f, 10f, -0.8f)]
    [InlineData(30f, 0f, 10f, 0.8f)] // off the screen keeps the edge
    [InlineData(-4f, 0f, -10f, -0.8f)] // behind the camera: its side's edge
    [InlineData(0f, 0f, -10f, 0f)]
    public void A_point_pans_by_its_place_across_the_screen(float x, float y, float z, float pan)
    {
        using var fx = new SceneFixture();
        fx.Engine.Screen.Width = 800;
        fx.Engine.Screen.Height = 800;
        fx.Spawn("Camera", o => o.AddComponent(new Camera { FieldOfView = 90f }));

        Assert.Equal(pan, ScreenPan.Of(fx.Engine, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void A_turned_camera_turns_the_sides_and_no_camera_is_the_middle()
    {
        using var fx = new SceneFixture();
        var world = new Vector3(10f, 0f, 0f);
        Assert.Equal(0f, ScreenPan.Of(fx.Engine, world));

        // Turned to look along +x, a point on the -z side is now on its left.
        var camera = fx.Spawn("Camera", o => o.AddComponent(new Camera { FieldOfView = 60f }));
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(0f, ScreenPan.Of(fx.Engine, world), 3);
        Assert.True(ScreenPan.Of(fx.Engine, new Vector3(10f, 0f, 4f)) < -0.3f);
    }
}
