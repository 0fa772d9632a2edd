/*
 * Checks how the keyboard and gamepad move the focus over the interface, and which keys are left
 * for the game. Screen builds a button on the play screen and a closed card with a focus scope of
 * its own. The tests feed one key per frame through Press and then read the focused control, the
 * recorded clicks and Took, which tells whether the interface used a key. Opening or closing the
 * card moves the keys from one owner to the other, and some checks need a further frame for that
 * to settle.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;
using static TimberTrolley.Platform.Tests.UI.UiScene;

namespace TimberTrolley.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class UiFocusTests
{
    /// <summary>A play screen with one button, and a card (a focus scope, closed) with a button, a switch and a slider.</summary>
    sealed class Screen
    {
        /// <summary>
        /// The order of the controls matters: the focus walks Ok, Switch, Volume, Close, and from
        /// either end round to the other.
        /// </summary>
        public Screen(SceneFixture scene)
        {
            var canvas = Canvas(scene, 1080, 1920);
            Menu = Control(canvas.Transform, "Menu", 100);
            Card = Widget(canvas.Transform, "Card", UiRect.Stretch(), new Panel());
            // Starts closed, so the play screen owns the keys until a test opens the card.
            Card.SetActive(false);
            Ok = Control(Card.Transform, "Ok", 300);
            // A range of 0 to 1 in whole numbers leaves two values, which makes this slider a
            // switch.
            Switch = Widget(Card.Transform, "Switch", UiRect.At(Vector2.Zero, new Vector2(500, 300), new Vector2(100, 100)),
                new Slider { MaxValue = 1, WholeNumbers = true }).GetComponent<Slider>()!;
            Volume = Widget(Card.Transform, "Volume", UiRect.At(Vector2.Zero, new Vector2(500, 600), new Vector2(400, 60)),
                new Slider { MaxValue = 1, Value = 0.5f }).GetComponent<Slider>()!;
            Close = Control(Card.Transform, "Close", 900);
            Card.AddComponent(new FocusScope { Default = Ok, Back = Close });
            // Added after the handler that records the click, so "Close" is noted and then the
            // card shuts.
            Close.OnClick.Add(() => Card.SetActive(false));
            Focus = UiSystem.Of(scene.Engine).Focus;
        }

        public SceneObject Card { get; }
        public Button Menu { get; }
        public Button Ok { get; }
        public Slider Switch { get; }
        public Slider Volume { get; }
        public Button Close { get; }
        public UiFocus Focus { get; }
        public List<string> Clicks { get; } = new();

        Button Control(Transform parent, string name, float y)
        {
            var button = new Button();
            button.OnClick.Add(() => Clicks.Add(name));
            Widget(parent, name, UiRect.At(Vector2.Zero, new Vector2(150, y), new Vector2(200, 100)), new Image(), button);
            return button;
        }
    }

    static void Press(SceneFixture scene, Key key, bool shift = false) => Frame(scene, i =>
    {
        // Set for each press, also when false, so a Shift held for an earlier press does not carry
        // over into this one.
        i.SetKey(Key.Shift, shift);
        i.TapKey(key);
    });

    /// <summary>
    /// Enter or Space with nothing focused clicks the default but does not focus it, so Space then
    /// LeftArrow gives "Ok" and starts the walk from the far end, at Close. PadDown reaches Ok,
    /// PadUp goes round to Close, and PadA clicks it. In the third row Menu is the lone control, so
    /// the second Tab comes back to it. Enter on Switch flips its value and leaves no click.
    /// </summary>
    [Theory]
    // On the play screen the arrows and Space are the game's until Tab gives something the focus.
    [InlineData(false, new[] { Key.RightArrow, Key.Space }, "none", "", "RightArrow Space")]
    [InlineData(false, new[] { Key.Tab, Key.Space }, "Menu", "Menu", "")]
    [InlineData(false, new[] { Key.Tab, Key.Tab, Key.PadA }, "Menu", "Menu", "")]
    // On an open card every key is the card's: Enter takes the default, arrows walk, Esc goes back.
    [InlineData(true, new[] { Key.Enter }, "none", "Ok", "")]
    [InlineData(true, new[] { Key.Space, Key.LeftArrow }, "Close", "Ok", "")]
    [InlineData(true, new[] { Key.DownArrow, Key.DownArrow, Key.Enter }, "Switch", "", "")]
    [InlineData(true, new[] { Key.PadDown, Key.PadUp, Key.PadA }, "Close", "Close", "")]
    [InlineData(true, new[] { Key.Escape }, "none", "Close", "")]
    [InlineData(true, new[] { Key.PadB }, "none", "Close", "")]
    public void Keys_walk_and_choose_the_open_screens_controls_and_the_rest_stay_the_games(
        bool cardOpen, Key[] keys, string focused, string clicked, string leftToGame)
    {
        using var scene = new SceneFixture();
        var screen = new Screen(scene);
        screen.Card.SetActive(cardOpen);
        // One frame with the card in its chosen state before the first key is pressed.
        scene.RunFrame();
        var untaken = new List<Key>();
        foreach (var key in keys)
        {
            Press(scene, key);
            // Asked right after the key's own frame, before the next press.
            if (!screen.Focus.Took(key)) untaken.Add(key);
        }
        Assert.Equal(focused, screen.Focus.Focused?.SceneObject.Name ?? "none");
        Assert.Equal(clicked, string.Join(" ", screen.Clicks));
        Assert.Equal(leftToGame, string.Join(" ", untaken));
    }

    [Fact]
    public void On_a_slider_the_arrows_step_its_value_and_a_switch_flips_on_Enter()
    {
        using var scene = new SceneFixture();
        var screen = new Screen(scene);
        screen.Card.SetActive(true);
        scene.RunFrame();
        screen.Focus.Focus(screen.Volume);
        Press(scene, Key.RightArrow);
        Press(scene, Key.PadRight);
        // Two steps of 0.1 from 0.5, one by keyboard and one by gamepad.
        Assert.Equal(0.7f, screen.Volume.Value, 3);
        // On a slider the sideways arrows go to the value, so the focus has to stay.
        Assert.Same(screen.Volume, screen.Focus.Focused);

        // Shift turns the walk round: from Volume back to Switch.
        Press(scene, Key.Tab, shift: true);
        Assert.Same(screen.Switch, screen.Focus.Focused);
        Press(scene, Key.Enter);
        Assert.Equal(1f, screen.Switch.Value);
        Press(scene, Key.Space);
        Assert.Equal(0f, screen.Switch.Value);
    }

    [Fact]
    public void A_card_opened_from_the_keys_takes_the_focus_a_press_lifts_it_and_closing_gives_the_keys_back()
    {
        using var scene = new SceneFixture();
        var screen = new Screen(scene);
        // Joins the click recorder already on Menu, so the card is opened by a key press and not
        // by the test.
        screen.Menu.OnClick.Add(() => screen.Card.SetActive(true));
        Press(scene, Key.Tab);
        Press(scene, Key.Enter);
        Assert.True(screen.Card.ActiveSelf);
        // The focus is checked after one more frame, once the newly opened card has been seen.
        scene.RunFrame();
        Assert.Same(screen.Ok, screen.Focus.Focused); // the card's default first

        Frame(scene, i => i.Click(0, new Vector2(1000, 100))); // on the card, beside its controls
        Assert.Null(screen.Focus.Focused);
        // The click hit no control, but the card lies over the whole screen and takes the press,
        // so it does not reach the game.
        Assert.True(UiSystem.Of(scene.Engine).PressTaken);

        // Nothing is focused now; Escape still finds Close through the scope's Back.
        Press(scene, Key.Escape);
        scene.RunFrame();
        Assert.False(screen.Card.ActiveSelf);
        Assert.Null(screen.Focus.Focused);
        Press(scene, Key.Space);
        // Menu had the focus before the card opened but does not get it back, so Space belongs to
        // the game again.
        Assert.False(screen.Focus.Took(Key.Space));
    }
}
