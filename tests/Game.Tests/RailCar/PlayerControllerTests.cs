/*
 * Tests of how taps, arrow keys and the lever slider become strokes and how a stroke changes the
 * car's speed. Most tests listen to the static PlayerController._OnBttnPressed event, whose
 * argument is true for the left side, and read the main body's velocity along X. Input comes from
 * a script on the scene's host, so it takes effect only when frames are run. Taps need
 * RunToGameStart first, while arrows and the slider work before the start signal.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Input;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

[Collection(EngineCollection.Name)]
public sealed class PlayerControllerTests
{
    [Fact]
    public void Taps_count_only_from_the_start_signal_then_begin_on_the_left_and_alternate()
    {
        using var drive = new DriveScene();
        var strokes = new List<bool>();
        PlayerController._OnBttnPressed += strokes.Add;
        try
        {
            var input = drive.Engine.Input;
            var hand = drive.Player.handInfo!;
            for (int i = 0; i < 3; i++) Tap(drive, input);
            // Three taps take six frames, which must end before the start signal for the empty
            // list below to mean anything.
            Assert.Null(drive.GameStartedFrame);
            Assert.Empty(strokes);
            Assert.True(hand.ActiveSelf);
            Assert.Equal(0f, drive.MainBody.Velocity.X, 3);

            drive.RunToGameStart();
            for (int i = 0; i < 3; i++) Tap(drive, input);
            // The three early taps must not have advanced the turn either: an odd number of them
            // would otherwise make this sequence begin with false.
            Assert.Equal(new[] { true, false, true }, strokes);
            Assert.False(hand.ActiveSelf);
            Assert.True(drive.MainBody.Velocity.X > 5f);
        }
        finally
        {
            PlayerController._OnBttnPressed -= strokes.Add;
        }
    }

    [Fact]
    public void A_second_finger_does_not_stroke_while_the_first_stays_first_in_the_list()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        int strokes = 0;
        Action<bool> count = _ => strokes++;
        PlayerController._OnBttnPressed += count;
        try
        {
            var input = drive.Engine.Input;
            // The script presses on each of the three frames, yet a finger held down is one
            // stroke, not three.
            drive.Scene.Host.Script = (i, _) => i.Press(0, new Vector2(100, 100));
            drive.Scene.RunFrames(3);
            // Finger 0 is no longer pressed by the script but is never released, so it stays ahead
            // of finger 1. The total of 1 is the first finger's stroke alone.
            drive.Scene.Host.Script = (i, _) => i.Press(1, new Vector2(300, 300));
            drive.Scene.RunFrame();
            Assert.Equal(1, strokes);
        }
        finally
        {
            PlayerController._OnBttnPressed -= count;
        }
    }

    [Theory]
    [InlineData(Key.LeftArrow, true)]
    [InlineData(Key.RightArrow, false)]
    public void The_same_arrow_twice_pushes_then_brakes_even_before_the_start_signal(Key key, bool left)
    {
        using var drive = new DriveScene();
        // Half a second lets the car settle but is short of the 0.8 s start signal, so taps would
        // still be ignored here.
        drive.Scene.RunSeconds(0.5f);
        var strokes = new List<bool>();
        PlayerController._OnBttnPressed += strokes.Add;
        try
        {
            // The script stays in place for two frames, giving one tap in each; the speed is read
            // between them to tell the push from the brake.
            drive.Scene.Host.Script = (i, _) => i.TapKey(key);
            drive.Scene.RunFrame();
            float pushed = drive.MainBody.Velocity.X;
            drive.Scene.RunFrame();
            drive.Scene.Host.Script = null;

            Assert.Equal(6.25f, pushed, 2);
            Assert.True(drive.MainBody.Velocity.X < 1.5f, $"braked to {drive.MainBody.Velocity.X}");
            // The event reports which side was stroked, not whether it pushed or braked, so both
            // entries are the same.
            Assert.Equal(new[] { left, left }, strokes);
        }
        finally
        {
            PlayerController._OnBttnPressed -= strokes.Add;
        }
    }

    [Theory]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.RightArrow)]
    public void The_hand_hint_goes_at_the_first_arrow_stroke_and_stays_for_other_keys(Key key)
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var hand = drive.Player.handInfo!;
        // Space and Enter are taps now, and a tap hides the hint too; Esc strokes nothing.
        drive.Scene.Host.Script = (i, _) => i.TapKey(Key.Escape);
        drive.Scene.RunFrame();
        Assert.True(hand.ActiveSelf);

        drive.Scene.Host.Script = (i, _) => i.TapKey(key);
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = null;
        Assert.False(hand.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the slider's value, the strokes heard and the resulting speed. The middle
    /// gives nothing, and either end gives one full push of 6.25, the same as an arrow key.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0f)]
    [InlineData(0f, 1, 6.25f)]
    [InlineData(1f, 1, 6.25f)]
    public void The_lever_slider_strokes_only_at_its_ends(float value, int strokes, float velocity)
    {
        using var drive = new DriveScene();
        drive.Scene.RunSeconds(0.5f);
        int heard = 0;
        Action<bool> count = _ => heard++;
        PlayerController._OnBttnPressed += count;
        try
        {
            // A slider of its own: the scene's one also calls Push through its binding.
            var slider = new TimberTrolley.Platform.UI.Slider();
            drive.Player.slider = slider;
            // Set before Push, which reads the position at the time of the call. This slider has
            // no binding, so setting the value strokes nothing by itself.
            slider.Value = value;
            drive.Player.Push();
            Assert.Equal(strokes, heard);
            Assert.Equal(velocity, drive.MainBody.Velocity.X, 2);
        }
        finally
        {
            PlayerController._OnBttnPressed -= count;
        }
    }

    /// <summary>
    /// One frame down and one frame up: without the release, the next call would continue the same
    /// press and not count as a new tap.
    /// </summary>
    static void Tap(DriveScene drive, InputState input)
    {
        drive.Scene.Host.Script = (i, _) => i.Press(0, new Vector2(540, 900));
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = (i, _) => i.Release(0);
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = null;
        _ = input;
    }
}
