/*
 * Lets an automatic player finish a level at four screen sizes, then checks the result screen by
 * geometry. Project turns world points into pixels and ScreenBox does the same for widgets, both
 * from the top-left corner, so Inside and Overlap can compare them with the screen and the card.
 * The screen size must be set before the scene loads, and the player must leave the buttons alone
 * so that the result screen stays up.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Results;

/// <summary>The payoff at the finish, as the screen lays it out: the receiver and the coin counter beside the result card.</summary>
[Collection(EngineCollection.Name)]
public sealed class ResultLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(560, 1000)]
    [InlineData(720, 1280)]
    public void The_receiver_and_the_coin_counter_stay_in_view_beside_the_result_card(int width, int height)
    {
        using var scene = new SceneFixture();
        var engine = scene.Engine;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        GameScenes.RegisterAll(engine, 1);
        scene.Load(LevelController.SceneName);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre) { PressesButtons = false };
        scene.Host.Script = player.Script;
        // The limit is in frames: 5400, which is 90 seconds at 60 frames a second.
        Assert.True(scene.RunUntil(() => player.ResultScreens == 1, 60 * 90), "the level should end on its result screen");
        scene.RunSeconds(1f); // the coins have landed

        var card = ScreenBox(engine.FindObject("ResultCard")!);
        var screen = new RectF(0, 0, width, height);
        var camera = Camera.Active(engine)!;
        var receiver = engine.FindObject("Receiver")!;
        foreach (var point in new[] { receiver.Transform.Position, engine.FindObject("ReceiverLegs")!.Transform.Position })
        {
            var at = Project(point, camera, width, height);
            Assert.True(Inside(screen, at, 10), $"the receiver at {at} should be on the {width}x{height} screen");
            Assert.False(Inside(card, at, 10), $"the receiver at {at} should not be under the card {card}");
        }

        var counter = engine.FindObject("CoinCount")!;
        Assert.True(counter.ActiveInHierarchy, "the coin counter should show at the finish");
        var result = engine.FindComponent<UIResult>()!;
        // Ties the widget measured below to the label that UIResult holds.
        Assert.Same(counter.GetComponent<Label>(), result.coinsTextInGame);
        foreach (var name in new[] { "CoinIcon", "CoinCount" })
        {
            var box = ScreenBox(engine.FindObject(name)!);
            // Only the centre has to be on screen, while the whole box has to be clear of the
            // card.
            Assert.True(Inside(screen, box.Center, 0), $"{name} at {box} should be on screen");
            Assert.False(Overlap(card, box), $"{name} at {box} should be clear of the card {card}");
        }
        Assert.True(engine.FindObject(ScreenNames.NextButton)!.ActiveInHierarchy);
    }

    /// <summary>
    /// Perspective projection for a point in front of the camera; local.Z is the depth and must be
    /// above zero. With a 90 degree view on a square screen, x = 5 at depth 10 gives 0.5, which
    /// lands at three quarters of the width. Y is flipped because pixel rows count downwards.
    /// </summary>
    static Vector2 Project(Vector3 world, Camera camera, int width, int height)
    {
        float aspect = width / (float)height;
        float fov = Camera.VerticalFieldOfView(camera.FieldOfView, aspect);
        var local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        // Dividing by 360 halves the angle and turns degrees into radians in one step: 90 degrees
        // gives a tangent of 1.
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float x = local.X / (local.Z * tanHalf * aspect), y = local.Y / (local.Z * tanHalf);
        return new Vector2((x + 1) / 2 * width, (1 - y) / 2 * height);
    }

    /// <summary>A widget's box in screen pixels, origin top-left.</summary>
    static RectF ScreenBox(SceneObject widget)
    {
        var rect = widget.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var box = rect.CanvasRect();
        var a = canvas.ToScreen(canvas.Transform.TransformPoint(new Vector3(box.X, box.Y, 0)));
        var b = canvas.ToScreen(canvas.Transform.TransformPoint(new Vector3(box.X + box.Width, box.Y + box.Height, 0)));
        // The canvas and the screen may count y in opposite directions, so either corner can be
        // the upper one.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The margin widens the box on every side. With 10, a point may lie 10 pixels off the screen,
    /// but it must be more than 10 pixels away from the card.
    /// </summary>
    static bool Inside(RectF r, Vector2 p, float margin) =>
        p.X >= r.X - margin && p.X <= r.Max.X + margin && p.Y >= r.Y - margin && p.Y <= r.Max.Y + margin;

    /// <summary>
    /// Strict comparisons, so boxes that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
