/*
 * Tests of the whole input path, from keys, pad and clicks through the UI to strokes and the car.
 * One plays the first level to its end and on through "Next" with a single kind of input; the
 * others check whether a press goes to the settings card or to the car. Input is fed by a script
 * on the scene's host, which acts as frames run, and strokes are counted through the static
 * PlayerController._OnBttnPressed event, so each test removes its handler in a finally block.
 */
using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.RailCar;

/// <summary>The first level played to its result and on through "Next" with one kind of input only, through the input model.</summary>
[Collection(EngineCollection.Name)]
public sealed class HandsPlayTests
{
    public enum Hands { Keyboard, Pad, OneFrameClicks }

    static readonly Vector2 MidScreen = new(640, 420);

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Pad)]
    [InlineData(Hands.OneFrameClicks)]
    public void The_first_level_is_played_to_its_result_and_on_to_the_next(Hands hands)
    {
        using var drive = new DriveScene();
        int strokes = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block; the
        // event is static, and a handler left on it would go on counting in later tests.
        Action<bool> count = _ => strokes++;
        PlayerController._OnBttnPressed += count;
        try
        {
            // Two strokes a second from the start of the level; the same key or click chooses "Next" once it shows.
            SceneObject? next = null;
            drive.Scene.Host.Script = (input, frame) =>
            {
                // Released on each frame before it may be set again, so the pad button is down for
                // one frame in thirty and every stroke is a fresh press.
                input.SetKey(Key.PadA, false);
                if (frame % 30 != 0) return;
                // Until the button is found and shown, clicks go to the middle of the screen and
                // count as strokes; afterwards they land on the button. Keys and the pad ignore
                // this target.
                var target = next is { ActiveInHierarchy: true } ? Ui.ScreenCentre(next)!.Value : MidScreen;
                switch (hands)
                {
                    // Space falls on multiples of 60 and Enter on the frames halfway between, such
                    // as Space at 60 and Enter at 90, so one run covers both keys.
                    case Hands.Keyboard: input.TapKey(frame % 60 == 0 ? Key.Space : Key.Enter); break;
                    case Hands.Pad: input.SetKey(Key.PadA, true); break;
                    case Hands.OneFrameClicks: input.Click(0, target); break;
                }
            };
            drive.Scene.RunFrame();
            // Found while still hidden. The script captures the variable, so it sees the button
            // from here on and waits for it to become active.
            next = drive.Engine.FindObject(ScreenNames.NextButton);
            Assert.True(drive.RunUntil(() => drive.FinishedFrame != null, 90), $"not finished; x = {drive.MainBody.Position.X}");
            // At two strokes a second, more than 30 strokes means over 15 s of play, so the car
            // cannot have finished without steady input.
            Assert.True(strokes > 30, $"{strokes} strokes");
            Assert.True(drive.RunUntil(() => LevelController.level == 2, 20), "Next was never chosen");
        }
        finally
        {
            PlayerController._OnBttnPressed -= count;
        }
    }

    [Fact]
    public void Presses_on_the_settings_card_and_on_its_button_are_no_strokes_and_reach_the_card()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        int strokes = 0;
        Action<bool> count = _ => strokes++;
        PlayerController._OnBttnPressed += count;
        try
        {
            var open = Ui.ScreenCentre(drive.Engine.FindObject("SettingsButton")!)!.Value;
            ClickAt(drive, open);
            var card = drive.Engine.FindObject(ScreenNames.SettingsPanel)!;
            Assert.True(card.ActiveSelf);
            var volume = drive.Engine.FindObject("MusicVolume")!;
            var slider = volume.GetComponent<Slider>()!;
            float before = slider.Value;
            var box = Ui.ScreenCentre(volume)!.Value;
            // Aimed 150 to the left of the slider's centre to ask for a value other than the
            // present one, which shows that the card received the press.
            ClickAt(drive, box - new Vector2(150, 0));
            ClickAt(drive, Ui.ScreenCentre(drive.Engine.FindObject("SettingsTitle")!)!.Value);
            ClickAt(drive, new Vector2(20, 700)); // the shade beside the card

            Assert.NotEqual(before, slider.Value);
            Assert.Equal(0, strokes);
            Assert.Equal(0f, drive.MainBody.Velocity.X, 2);

            ClickAt(drive, Ui.ScreenCentre(drive.Engine.FindObject("CloseSettings")!)!.Value);
            Assert.False(card.ActiveSelf);
            Assert.Equal(0, strokes);
            // The counterpart of the zero counts above: with the card closed, a click does stroke,
            // so those zeros did not come from dead input.
            ClickAt(drive, MidScreen);
            Assert.Equal(1, strokes);
        }
        finally
        {
            PlayerController._OnBttnPressed -= count;
        }
    }

    [Fact]
    public void Space_taps_until_a_control_holds_the_focus_then_chooses_it_and_Esc_closes_the_card()
    {
        using var drive = new DriveScene();
        drive.RunToGameStart();
        var strokes = new List<bool>();
        // Two delegates made from the same list and method compare equal, so the removal in the
        // finally block finds this handler without a variable.
        PlayerController._OnBttnPressed += strokes.Add;
        try
        {
            var focus = UiSystem.Of(drive.Engine).Focus;
            var card = drive.Engine.FindObject(ScreenNames.SettingsPanel)!;
            Press(drive, Key.Space);
            Assert.Equal(new[] { true }, strokes);

            Press(drive, Key.Tab);
            Assert.Equal("SettingsButton", focus.Focused?.SceneObject.Name);
            Press(drive, Key.Space);
            Assert.True(card.ActiveSelf);
            // Focus moves into the card on the frame after it opens, hence one more frame before
            // the check.
            drive.Scene.RunFrame();
            Assert.NotNull(focus.Focused); // a player on the keys carries on inside the card
            Assert.True(Within(focus.Focused!.SceneObject, card));
            Press(drive, Key.DownArrow);
            var volume = Assert.IsType<Slider>(focus.Focused);
            float before = volume.Value;
            Press(drive, Key.LeftArrow); // on a slider the arrows move its value
            Assert.Equal(before - 0.1f, volume.Value, 3);
            Assert.True(focus.HasBack);
            Press(drive, Key.Escape);
            Assert.False(card.ActiveSelf);
            Assert.Equal(new[] { true }, strokes);

            drive.Scene.RunFrame();
            // Focus has to be empty here, or Enter would choose a control and Left would move a
            // slider instead of stroking.
            Assert.Null(focus.Focused); // back on the play screen the keys are the game's again
            Press(drive, Key.Enter);
            Press(drive, Key.LeftArrow);
            // Enter gives false because taps alternate and the Space presses spent on controls did
            // not count as turns. The left arrow names its own side, so it gives true.
            Assert.Equal(new[] { true, false, true }, strokes);
        }
        finally
        {
            PlayerController._OnBttnPressed -= strokes.Add;
        }
    }

    /// <summary>
    /// Walks up through the parents; the panel counts as within itself, and a null object is within
    /// nothing.
    /// </summary>
    static bool Within(SceneObject? obj, SceneObject panel)
    {
        for (; obj != null; obj = obj.Parent)
            if (obj == panel) return true;
        return false;
    }

    /// <summary>
    /// The script is cleared after one frame, so the key is tapped once however many frames the
    /// caller runs next.
    /// </summary>
    static void Press(DriveScene drive, Key key)
    {
        drive.Scene.Host.Script = (input, _) => input.TapKey(key);
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = null;
    }

    /// <summary>
    /// The click lasts one frame; the two frames without input let its effects show before the
    /// caller checks them.
    /// </summary>
    static void ClickAt(DriveScene drive, Vector2 at)
    {
        drive.Scene.Host.Script = (input, _) => input.Click(0, at);
        drive.Scene.RunFrame();
        drive.Scene.Host.Script = null;
        drive.Scene.RunFrames(2);
    }
}
