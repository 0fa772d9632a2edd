/*
 * Checks how touches reach buttons and sliders: which widget gets a press, when a click counts,
 * and how a drag sets a slider. The helpers Down, Frame and Up of UiScene feed finger input and
 * advance the scene, and the tests then read widget state or what the callbacks recorded. Pressing
 * finger 0 again at another point while it is held means a drag. Touch points are given in screen
 * pixels with y pointing down, widget offsets in canvas units with y pointing up.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;
using static TimberTrolley.Platform.Tests.UI.UiScene;

namespace TimberTrolley.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class UiPointerTests
{
    // Canvas at 1080x1920 on a 1080x1920 screen: one pixel per unit. The button sits in the bottom-left
    // corner (canvas y up), so a press only finds it if screen y (down) is turned round.
    static readonly Vector2 OnButton = new(150, 1920 - 150);
    /// <summary>
    /// 400 units above the bottom edge, clear of the button, whose box ends at 250.
    /// </summary>
    static readonly Vector2 OffButton = new(150, 1920 - 400);

    public enum Blocker { None, Inactive, NotInteractable, CoveredByLaterPanel, CoveredByLaterLabel }

    /// <summary>
    /// Both ends of the touch must be on the button for a click. A panel drawn later swallows the
    /// press, while a label lets it through to the button below.
    /// </summary>
    [Theory]
    [InlineData(true, true, Blocker.None, 1)]
    [InlineData(true, false, Blocker.None, 0)]
    [InlineData(false, true, Blocker.None, 0)]
    [InlineData(true, true, Blocker.Inactive, 0)]
    [InlineData(true, true, Blocker.NotInteractable, 0)]
    [InlineData(true, true, Blocker.CoveredByLaterPanel, 0)]
    [InlineData(true, true, Blocker.CoveredByLaterLabel, 1)]
    public void Button_clicks_when_the_finger_goes_up_over_the_button_it_went_down_on(bool downOnButton, bool upOnButton, Blocker blocker, int clicks)
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        int clicked = 0;
        var button = new Button();
        button.OnClick.Add(() => clicked++);
        // Centred at (150, 150) and 200 wide, so it spans 50 to 250 in both directions.
        var obj = Widget(canvas.Transform, "Button", UiRect.At(Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200)), new Image(), button);
        switch (blocker)
        {
            case Blocker.Inactive: obj.SetActive(false); break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.CoveredByLaterPanel: Widget(canvas.Transform, "Cover", UiRect.Stretch(), new Panel()); break;
            case Blocker.CoveredByLaterLabel: Widget(canvas.Transform, "Caption", UiRect.Stretch(), new Label { Text = "hi" }); break;
        }

        Down(scene, downOnButton ? OnButton : OffButton);
        // Moves the held finger to where it will be lifted. The small offset in the hit case shows
        // that a slight drag within the button does not cancel the click.
        Frame(scene, i => i.Press(0, upOnButton ? OnButton + new Vector2(10, 5) : OffButton));
        Assert.Equal(0, clicked);
        Up(scene);

        Assert.Equal(clicks, clicked);
        // Idle frames after the release must not repeat the click.
        scene.RunFrames(3);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Tap_that_comes_and_goes_within_one_frame_still_clicks()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        int clicked = 0;
        var button = new Button();
        button.OnClick.Add(() => clicked++);
        Widget(canvas.Transform, "Button", UiRect.At(Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200)), new Image(), button);

        // Press and release are both queued before the frame runs. Looking only at the finger's
        // final state would miss the tap.
        Frame(scene, i => { i.Press(0, OnButton); i.Release(0); });
        scene.RunFrames(2);

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Button_shows_pressed_only_while_the_finger_is_on_it()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var button = new Button();
        Widget(canvas.Transform, "Button", UiRect.At(Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200)), new Image(), button);

        Down(scene, OnButton);
        Assert.True(button.IsPressed);
        // Sliding off only suspends the pressed look, and sliding back on with the same touch
        // restores it.
        Frame(scene, i => i.Press(0, OffButton));
        Assert.False(button.IsPressed);
        Frame(scene, i => i.Press(0, OnButton));
        Assert.True(button.IsPressed);
        Up(scene);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Overlapping_buttons_give_the_click_to_the_one_drawn_last()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var log = new List<string>();
        var under = new Button();
        under.OnClick.Add(() => log.Add("under"));
        var over = new Button();
        over.OnClick.Add(() => log.Add("over"));
        Widget(canvas.Transform, "Under", UiRect.At(Vector2.Zero, new Vector2(150, 150), new Vector2(200, 200)), new Image(), under);
        Widget(canvas.Transform, "Over", UiRect.At(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200)), new Image(), over);

        Down(scene, OnButton);
        Up(scene);
        // The boxes span 50 to 250 and 100 to 300, so OnButton at 150 lies in both, whereas 60
        // lies only in the lower one.
        Down(scene, new Vector2(60, 1920 - 60));
        Up(scene);

        Assert.Equal(["over", "under"], log);
    }

    [Fact]
    public void Whole_number_slider_snaps_to_its_ends_and_reports_each_change_once()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var slider = new Slider { MinValue = 0, MaxValue = 1, WholeNumbers = true };
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        // Track from x = 140 to 940, at canvas y = 300 (screen y = 1620).
        Widget(canvas.Transform, "Lever", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(800, 100)), slider);
        float y = 1920 - 300;

        // Values follow from (x - 140) / 800, rounded: 200 gives 0.075 and 520 gives 0.475, both
        // 0, while 560 gives 0.525 and so 1.
        Down(scene, new Vector2(200, y));
        Assert.Equal(0, slider.Value);
        Frame(scene, i => i.Press(0, new Vector2(520, y)));
        Assert.Equal(0, slider.Value);
        Frame(scene, i => i.Press(0, new Vector2(560, y)));
        Assert.Equal(1, slider.Value);
        // A finger held still must not report the same value again.
        scene.RunFrames(5);
        Frame(scene, i => i.Press(0, new Vector2(1070, y)));
        Assert.Equal(1, slider.Value);
        // Past the track's left end and far from it vertically: the slider keeps the finger it was
        // pressed with, and the value stops at the minimum.
        Frame(scene, i => i.Press(0, new Vector2(5, y - 600)));
        Assert.Equal(0, slider.Value);
        Up(scene);

        // The first press gave 0, which the slider already had, so only the two real changes are
        // reported.
        Assert.Equal([1f, 0f], seen);
    }

    [Fact]
    public void Slider_follows_the_finger_across_its_range_but_not_while_not_interactable()
    {
        using var scene = new SceneFixture();
        var canvas = Canvas(scene, 1080, 1920);
        var slider = new Slider { MinValue = 10, MaxValue = 20, Interactable = false };
        int changes = 0;
        slider.OnValueChanged.Add(_ => changes++);
        Widget(canvas.Transform, "Volume", UiRect.At(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(800, 100)), slider);
        float y = 1920 - 300;

        Down(scene, new Vector2(740, y));
        Up(scene);
        // The press is ignored and the value stays at MinValue.
        Assert.Equal(10, slider.Value);
        Assert.Equal(0, changes);

        slider.Interactable = true;
        // A quarter of the 800-unit track is worth 2.5: x = 740 is three quarters along, so 10 +
        // 7.5 = 17.5, and x = 340 is one quarter along, so 12.5.
        Down(scene, new Vector2(740, y));
        Assert.Equal(17.5f, slider.Value, 3);
        Frame(scene, i => i.Press(0, new Vector2(340, y)));
        Assert.Equal(12.5f, slider.Value, 3);
        Up(scene);
        // One change for the press and one for the drag; lifting the finger adds none.
        Assert.Equal(2, changes);
    }
}
