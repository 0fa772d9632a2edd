/*
 * Walks the keyboard and pad focus around each screen of the running game and compares the visits
 * with the controls found in the scene tree. Open brings the game to the wanted screen and returns
 * its panel, Controls lists what should be reachable there, and Press sends one key for one frame.
 * The expected order is never written down: it comes from the tree, so a new control is covered as
 * soon as it is built.
 */
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

/// <summary>Every button, switch and slider of every screen is reached by the keys, once each, in the order they are built.</summary>
[Collection(EngineCollection.Name)]
public sealed class FocusOrderTests
{
    public enum Screen { Play, Settings, Fail, Result, Layouts }

    [Theory]
    [InlineData(Screen.Play, Key.Tab)]
    [InlineData(Screen.Settings, Key.Tab)]
    [InlineData(Screen.Settings, Key.DownArrow)]
    [InlineData(Screen.Settings, Key.PadDown)]
    [InlineData(Screen.Fail, Key.Tab)]
    [InlineData(Screen.Fail, Key.PadRight)]
    [InlineData(Screen.Result, Key.Tab)]
    [InlineData(Screen.Result, Key.DownArrow)]
    [InlineData(Screen.Layouts, Key.Tab)]
    public void Walking_forward_then_back_visits_every_control_of_the_open_screen_once(Screen screen, Key forward)
    {
        using var drive = new DriveScene();
        var panel = Open(drive, screen);
        // The walk is compared by object name, so controls on one screen need different names to
        // be told apart.
        var expected = Controls(panel).Select(c => c.SceneObject.Name).ToList();
        Assert.NotEmpty(expected);
        var focus = UiSystem.Of(drive.Engine).Focus;

        var walked = new List<string>();
        // One press more than there are controls, so the last one shows the focus coming round to
        // where it began.
        for (int i = 0; i < expected.Count + 1; i++)
        {
            Press(drive, forward);
            walked.Add(focus.Focused?.SceneObject.Name ?? "none");
        }
        // Whatever held the focus first, the walk goes round all of them and comes back.
        int start = expected.IndexOf(walked[0]);
        Assert.True(start >= 0, $"{walked[0]} is not a control of the screen");
        // With controls A, B, C and a first stop at B, the expected walk is B, C, A, B.
        var round = expected.Skip(start).Concat(expected.Take(start)).Append(walked[0]).ToList();
        Assert.Equal(round, walked);

        var back = new List<string>();
        for (int i = 0; i < expected.Count; i++)
        {
            // Going back is done with Shift+Tab in each row, including those that went forward
            // with an arrow or the pad.
            drive.Scene.Host.Script = (input, _) =>
            {
                input.SetKey(Key.Shift, true);
                input.TapKey(Key.Tab);
            };
            drive.Scene.RunFrame();
            back.Add(focus.Focused?.SceneObject.Name ?? "none");
        }
        drive.Scene.Host.Script = null;
        // The backward walk starts from the last forward stop, which is also the first. For B, C,
        // A, B the indexes come out as 2, 1, 0, so the expected order is A, C, B.
        var reversed = Enumerable.Range(1, expected.Count).Select(k => round[(round.Count - 1 - k + round.Count) % round.Count]).ToList();
        Assert.Equal(reversed, back);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void On_the_fail_screen_the_choosing_key_restarts_the_level(Key key)
    {
        using var drive = new DriveScene();
        Open(drive, Screen.Fail);
        // The count is read after the fail screen is open, so loads made on the way there are left
        // out.
        int loads = drive.Engine.Scenes.LoadCount;
        Press(drive, key);
        // One more frame gives the requested load time to take place before it is counted.
        drive.Scene.RunFrame();
        Assert.Equal(loads + 1, drive.Engine.Scenes.LoadCount);
    }

    static SceneObject Open(DriveScene drive, Screen screen)
    {
        var flow = drive.Engine.FindComponent<UIController>()!;
        switch (screen)
        {
            case Screen.Play:
                drive.RunToGameStart();
                return drive.Engine.FindObject(ScreenNames.GamePanel)!;
            case Screen.Settings:
                drive.RunToGameStart();
                flow.OpenSettings();
                return drive.Engine.FindObject(ScreenNames.SettingsPanel)!;
            case Screen.Layouts:
                drive.RunToGameStart();
                var layouts = drive.Engine.FindComponent<LayoutsScreen>()!;
                layouts.Open();
                drive.Scene.RunFrame();
                return layouts.panel;
            case Screen.Fail:
                drive.RunToGameStart();
                flow.ShowFailPanel();
                drive.Scene.RunFrame();
                return drive.Engine.FindObject(ScreenNames.FailPanel)!;
            default:
                // No call opens the result screen here, so the script clicks at one spot on each
                // 30th frame until the next button shows.
                drive.Scene.Host.Script = (input, frame) =>
                {
                    if (frame % 30 == 0) input.Click(0, new System.Numerics.Vector2(640, 420));
                };
                var next = drive.Engine.FindObject(ScreenNames.NextButton)!;
                Assert.True(drive.RunUntil(() => next.ActiveInHierarchy, 120));
                // Left in place, the script would go on clicking during the walk and disturb the
                // focus.
                drive.Scene.Host.Script = null;
                return drive.Engine.FindObject(ScreenNames.ResultPanel)!;
        }
    }

    static List<Component> Controls(SceneObject panel)
    {
        var found = new List<Component>();
        void Walk(SceneObject obj)
        {
            // A hidden object ends the search of its whole branch, since nothing below it can be
            // focused.
            if (!obj.ActiveInHierarchy) return;
            // An object's own controls are added before those of its children, which gives the
            // order the focus is expected to follow. Controls that are not interactable are left
            // out.
            foreach (var c in obj.Components)
                if (c is Button { Interactable: true } or Slider { Interactable: true }) found.Add(c);
            foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
        }
        Walk(panel);
        return found;
    }

    static void Press(DriveScene drive, Key key)
    {
        drive.Scene.Host.Script = (input, _) => input.TapKey(key);
        drive.Scene.RunFrame();
        // Clearing the script keeps the key from being tapped again in later frames.
        drive.Scene.Host.Script = null;
    }
}
