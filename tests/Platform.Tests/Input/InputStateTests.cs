using System.Numerics;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_touch_begins_stays_and_ends_over_frames_and_the_first_stays_first()
    {
        var input = new InputState();
        input.Press(0, new Vector2(10, 10));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.NextFrame();
        // Pressing a finger that is already down continues its touch. At an unchanged position the
        // phase is Stationary, not a second Began.
        input.Press(0, new Vector2(10, 10));
        input.Press(1, new Vector2(50, 50));
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        input.NextFrame();
        input.Release(0);
        // An ended touch stays readable for the rest of its frame.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        input.NextFrame();
        Assert.Equal(1, input.TouchCount);
        // GetTouch takes a position in the list, not a finger id: with finger 0 gone, finger 1
        // moves up to index 0.
        Assert.Equal(1, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void A_click_between_two_frames_begins_in_one_frame_and_ends_in_the_next()
    {
        var input = new InputState();
        input.Click(0, new Vector2(10, 10));
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        Assert.True(input.IsClicking(0));
        input.Click(0, new Vector2(10, 10)); // a second one waits for the finger to be up
        Assert.Single(input.Touches);

        input.NextFrame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        Assert.False(input.IsClicking(0));
        input.NextFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_key_is_down_only_in_the_frame_it_goes_down_and_held_until_released()
    {
        var input = new InputState();
        input.SetKey(Key.LeftArrow, true);
        Assert.True(input.GetKeyDown(Key.LeftArrow));
        Assert.True(input.GetKey(Key.LeftArrow));
        input.NextFrame();
        // Reporting a held key again in a later frame is not a new key-down.
        input.SetKey(Key.LeftArrow, true);
        Assert.False(input.GetKeyDown(Key.LeftArrow));
        Assert.True(input.GetKey(Key.LeftArrow));
        // The release shows at once, without waiting for NextFrame.
        input.SetKey(Key.LeftArrow, false);
        Assert.False(input.GetKey(Key.LeftArrow));
    }
}
