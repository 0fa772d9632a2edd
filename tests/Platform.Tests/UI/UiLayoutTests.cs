/*
 * Checks where widgets end up on the screen, in what order they are drawn, and how often the
 * interface is laid out. The tests build canvases and widgets with the UiScene helpers, run
 * frames, and read either the draw items or the transforms. Positions are in canvas units with y
 * going up, while the rectangles of draw items are in pixels with y going down, and canvas.Scale
 * turns one into the other. The last two tests count LayoutPasses, so there it matters whether a
 * frame is followed by Draw, which stands in for a renderer.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;
using static TimberTrolley.Platform.Tests.UI.UiScene;

namespace TimberTrolley.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class UiLayoutTests
{
    /// <summary>
    /// At 1920 x 1080 the width ratio is 1920 / 1080 = 1.7778 and the height ratio 1080 / 1920 =
    /// 0.5625. Match 0 takes the width, 1 the height. Halfway gives 1, because the blend
    /// multiplies: the square root of 1.7778 x 0.5625 is 1, where a plain average would give 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Canvas_scales_by_blending_width_and_height_matches(int width, int height, float match, float scale)
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, width, height, match);
        scene.RunFrame();

        Assert.Equal(scale, canvas.Scale, 4);
        // The canvas measures itself in units, which are pixels divided by the scale.
        Near(width / scale, canvas.Size.X);
        Near(height / scale, canvas.Size.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Anchors_hold_when_the_screen_turns_from_landscape_to_portrait(float match)
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1920, 1080, match);
        // Anchor and pivot are both the top-right corner, so the offset (-60, -40) is the gap
        // between that corner of the widget and the screen's.
        var corner = Widget(canvas.Transform, "Corner", UiRect.At(Vector2.One, new Vector2(-60, -40), new Vector2(100, 80), pivot: Vector2.One), new Image());
        var panel = Widget(canvas.Transform, "Panel", UiRect.Stretch(left: 20, bottom: 30, right: 40, top: 50), new Panel());
        var inner = Widget(panel.Transform, "Inner", UiRect.At(new Vector2(0, 0), new Vector2(10, 10), new Vector2(50, 50), pivot: Vector2.Zero), new Image());

        // Landscape, portrait and a third shape go through the same canvas, so a layout kept from
        // the size before would show.
        foreach (var (w, h) in new[] { (1920, 1080), (1080, 1920), (800, 600) })
        {
            scene.Engine.Screen.Width = w;
            scene.Engine.Screen.Height = h;
            scene.RunFrame();
            var items = Draw(scene);
            // Read after the frame, since the scale changes with the screen.
            float s = canvas.Scale;

            // Top-right corner widget: its top-right corner stays 60 x 40 units from the screen's corner.
            var c = Rect(items, corner);
            Near(w - 60 * s, c.X + c.Width);
            Near(40 * s, c.Y);
            Near(100 * s, c.Width);

            // Stretched panel: its insets stay while its size follows the screen.
            var p = Rect(items, panel);
            Near(20 * s, p.X);
            Near(50 * s, p.Y);
            // The insets at the two sides add up: 20 + 40 = 60 in width, and 30 + 50 = 80 in
            // height.
            Near(w - 60 * s, p.Width);
            Near(h - 80 * s, p.Height);

            // A child anchored to the panel's bottom-left corner moves with that corner.
            var i = Rect(items, inner);
            Near(30 * s, i.X);
            // Measured from the screen's top: 30 of panel inset, 10 of offset and 50 of its own
            // height lie below the widget's top edge, 90 in all.
            Near(h - 90 * s, i.Y);
        }
    }

    [Fact]
    public void Later_siblings_draw_over_earlier_ones_and_hidden_widgets_are_left_out()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var back = Widget(canvas.Transform, "Back", UiRect.Stretch(), new Panel());
        var backChild = Widget(back.Transform, "BackChild", UiRect.Stretch(), new Label { Text = "a" });
        var hidden = Widget(canvas.Transform, "Hidden", UiRect.Stretch(), new Panel());
        var front = Widget(canvas.Transform, "Front", UiRect.Stretch(), new Image());
        var off = new Image();
        Widget(front.Transform, "Off", UiRect.Stretch(), off);
        // Here just the image is off and its object stays active, whereas "Hidden" is switched off
        // as a whole object; both must be left out.
        off.Enabled = false;
        hidden.SetActive(false);
        // Made before the "Second" canvas but with the higher SortOrder, so its popup must still
        // come last.
        var top = scene.Spawn("Overlay", o => o.AddComponent(new Canvas { SortOrder = 1 }));
        var overlay = Widget(top.Transform, "Popup", UiRect.Stretch(), new Panel());
        var again = scene.Spawn("Second", o => o.AddComponent(new Canvas()));
        var second = Widget(again.Transform, "SecondPanel", UiRect.Stretch(), new Panel());

        var names = new List<string>();
        foreach (var item in Draw(scene)) names.Add(item.Widget!.SceneObject.Name);

        // A parent comes before its children, and a whole branch before the next sibling. Canvases
        // go by SortOrder, and the two that leave it unset follow in the order they were made.
        Assert.Equal(["Back", "BackChild", "Front", "SecondPanel", "Popup"], names);
        _ = backChild; _ = overlay; _ = second;
    }

    [Fact]
    public void Widget_tweened_to_another_widgets_position_lands_on_it_and_stays_there()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1920, 1080, 0);
        var result = Widget(canvas.Transform, "Result", UiRect.Stretch(100, 100, 100, 100), new Panel());
        // Reward and Coin share parent, anchor and offset but not size; their positions are equal
        // because a position is that of the pivot, not of a corner.
        var reward = Widget(result.Transform, "Reward", UiRect.At(new Vector2(0.5f, 0.3f), new Vector2(0, 0), new Vector2(200, 60)), new Label());
        var counter = Widget(canvas.Transform, "Counter", UiRect.At(new Vector2(1, 1), new Vector2(-150, -80), new Vector2(200, 60)), new Label());
        var coin = Widget(result.Transform, "Coin", UiRect.At(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(64, 64)), new Image());
        scene.RunFrame();
        Assert.Equal(reward.Transform.Position, coin.Transform.Position);

        // Counter has another parent and other anchors, so the move works only if both positions
        // are in the same space.
        coin.Transform.TweenMove(counter.Transform.Position, 0.5f);
        scene.RunSeconds(0.6f);

        AssertClose(counter.Transform.Position, coin.Transform.Position);
        Assert.True(Vector2.Distance(ScreenCentre(scene, counter), ScreenCentre(scene, coin)) < 1e-3f);
        // Further frames must not pull the coin back to the place its anchor first gave it.
        scene.RunFrames(10);
        AssertClose(counter.Transform.Position, coin.Transform.Position);
    }

    [Fact]
    public void Widget_instantiated_at_another_widgets_position_starts_there()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var result = Widget(canvas.Transform, "Result", UiRect.Stretch(40, 40, 40, 40), new Panel());
        var reward = Widget(result.Transform, "Reward", UiRect.At(new Vector2(0.2f, 0.7f), new Vector2(30, 0), new Vector2(200, 60)), new Label());
        // The coin is built without a parent or an offset; its place comes from the arguments of
        // Instantiate alone.
        var template = new Template("Coin", () =>
        {
            var coin = new SceneObject("Coin");
            coin.AddComponent(new UiRect { SizeDelta = new Vector2(64, 64) });
            coin.AddComponent(new Image());
            return coin;
        });
        scene.RunFrame();

        // The position is Reward's own, while the new parent is inset by 40 on each side, so it
        // must not be read as an offset within that parent.
        var made = scene.Engine.Instantiate(template, reward.Transform.Position, Quaternion.Identity, result.Transform);
        // Two frames, so that the layout has had its chance to move the coin.
        scene.RunFrames(2);

        AssertClose(reward.Transform.Position, made.Transform.Position);
    }

    [Fact]
    public void Lays_out_once_a_frame_and_before_input_only_when_something_changed_between_frames()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var rect = UiRect.At(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var obj = Widget(canvas.Transform, "Button", rect, new Image(), new Button());
        var button = obj.GetComponent<Button>()!;
        var ui = UiSystem.Of(scene.Engine);
        scene.RunFrame();
        // Gets the first layout out of the way, so that the count below starts from a settled
        // screen.
        Draw(scene);

        int passes = ui.LayoutPasses;
        for (int i = 0; i < 3; i++)
        {
            scene.RunFrame();
            Draw(scene);
        }
        // Three frames, each run and drawn, cost three passes: the frame and its drawing share
        // one.
        Assert.Equal(passes + 3, ui.LayoutPasses);

        // Grown between frames: the next frame's touch already meets the new box.
        var outsideOldBox = new Vector2(540 + 150, 960);
        // The box was 490 to 590 across and is now 340 to 740, so the touch at 690 hits only if
        // the new width is already in force.
        rect.SizeDelta = new Vector2(400, 100);
        Down(scene, outsideOldBox);
        Assert.True(button.IsPressed);
        // Releases the touch, so that the next Down is a new press and IsPressed starts from
        // false.
        Up(scene);

        // The screen halved between frames: the box is found where it now is.
        scene.Engine.Screen.Width = 540;
        // At half the scale the box is centred on 270 and reaches from 170 to 370: 345 lies inside
        // it, and the old touch point at 690 outside.
        scene.Engine.Screen.Height = 960;
        Down(scene, new Vector2(270 + 75, 480));
        Assert.True(button.IsPressed);
        Up(scene);
        Down(scene, outsideOldBox);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_ui_nobody_draws_lays_out_only_in_frames_where_something_changed_and_its_positions_stay_right()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var counter = Widget(canvas.Transform, "Counter", UiRect.At(new Vector2(1, 1), new Vector2(-150, -80), new Vector2(200, 60)), new Label());
        var ui = UiSystem.Of(scene.Engine);
        // The test never calls Draw, so the frame itself has to bring the layout up to date.
        scene.RunFrame();
        // The canvas is at scale 1 here, so units equal pixels: 930 across and 1840 up.
        AssertClose(new Vector3(1080 - 150, 1920 - 80, 0), counter.Transform.Position);

        int passes = ui.LayoutPasses;
        scene.RunFrames(5);
        // Nothing changed and nobody drew, so five frames cost no pass at all.
        Assert.Equal(passes, ui.LayoutPasses);

        // A new widget and a narrower screen: each laid out by the end of its frame.
        var coin = Widget(canvas.Transform, "Coin", UiRect.At(new Vector2(0, 1), new Vector2(100, -80), new Vector2(64, 64)), new Image());
        scene.RunFrame();
        AssertClose(new Vector3(100, 1920 - 80, 0), coin.Transform.Position);
        // The height stays at 1920, so the width and height ratios now differ and the scale is a
        // blend of them.
        scene.Engine.Screen.Width = 540;
        scene.RunFrame();
        // One pass for the new widget and one for the narrower screen.
        Assert.Equal(passes + 2, ui.LayoutPasses);
        // Makes sure the canvas really changed its width; otherwise the next check could pass on
        // the old layout.
        Assert.NotEqual(1080, canvas.Size.X);
        // Worked out from the canvas's new size in units, as its width in pixels no longer matches
        // it.
        AssertClose(new Vector3(canvas.Size.X - 150, canvas.Size.Y - 80, 0), counter.Transform.Position);
    }

    /// <summary>
    /// Allows 0.01 of difference, since the scale is a rounded float that is then multiplied by
    /// sizes in the hundreds.
    /// </summary>
    static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Returns the items in drawing order, the later ones lying on top, which the sibling test
    /// relies on.
    /// </summary>
    static List<UiDrawItem> Draw(SceneFixture scene)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Of(scene.Engine).CollectDrawItems(items);
        return items;
    }

    /// <summary>
    /// Finds a widget's rectangle in pixels by its object. A widget that is not drawn throws with
    /// its name, so a missing one is not mistaken for an empty rectangle.
    /// </summary>
    static RectF Rect(List<UiDrawItem> items, SceneObject widget)
    {
        foreach (var item in items)
            if (item.Widget?.SceneObject == widget) return item.ScreenRect;
        throw new InvalidOperationException($"{widget.Name} is not drawn.");
    }

    /// <summary>
    /// Compares by distance, because positions that have been through a tween or a change of parent
    /// need not match to the last bit.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
