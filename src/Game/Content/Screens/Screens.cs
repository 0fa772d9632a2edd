using System.Numerics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The level's user interface on one canvas: start, game, result, fail and settings panels, the danger
/// warning and the tap hint. Laid out against a landscape reference and anchored to edges and corners,
/// so it holds in portrait windows too.
/// </summary>
internal static class Screens
{
    /// <summary>Canvas units along the window's shorter side (see <see cref="CanvasFit"/>).</summary>
    public const float ShortSide = 1080;

    public static readonly Vector2 ReferenceResolution = new(ShortSide, ShortSide);

    /// <summary>Height of the warning banners' centre below the top edge.</summary>
    const float WarningY = -330;
    const float WarningWidth = 960;

    /// <summary>Builds the detached canvas tree, labelled in the player's language; the caller spawns it.</summary>
    public static ScreenParts Build(Engine engine, LevelController levelController)
    {
        GameTexts.Apply(engine);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f });
        canvasObject.AddComponent(new CanvasFit());
        var logic = new SceneObject("ScreenFlow");
        logic.Transform.SetParent(canvasObject.Transform);
        var flow = logic.AddComponent(new UIController());
        logic.AddComponent(new RestartLevelItem { flow = flow });

        var start = StartPanel(canvasObject);
        var game = GamePanel(canvasObject, levelController, flow);
        var result = ResultPanel(canvasObject, logic, levelController);
        var (scores, coins) = CoinCounter(canvasObject);
        var fail = FailPanel(canvasObject, flow);
        var settings = SettingsPanel(canvasObject, flow);
        LayoutsScreenBuilder.Build(canvasObject, logic);

        flow.startPanel = start;
        flow.gamePanel = game.Panel;
        flow.resultPanel = result.Panel;
        flow.restartPanel = fail;
        flow.settingsPanel = settings;
        flow.dangerImage = game.Danger;
        flow._tapHintImage = game.TapHint;
        result.Logic._scores = scores;
        result.Logic.coinsTextInGame = coins;

        TextLabel.LabelTree(canvasObject, TextTable.Of(engine));
        return new ScreenParts(canvasObject, flow, result.Logic, game.Lever, game.Hand, game.Progress);
    }

    static SceneObject StartPanel(SceneObject canvas)
    {
        var panel = Ui.Stretch(canvas, "StartPanel");
        Ui.Panel(panel, "StartShade", UiRect.Stretch(), Ui.Shade);
        Ui.Text(panel, "Title", Ui.At(0.5f, 0.5f, 0, 80, 1040, 200), "game.title", 110, Ui.Gold);
        Ui.Text(panel, "Subtitle", Ui.At(0.5f, 0.5f, 0, -80, 1040, 100), "start.loading", 60, Ui.Cream);
        return panel;
    }

    sealed record GameWidgets(SceneObject Panel, Slider Lever, SceneObject Hand,
        SceneObject TapHint, SceneObject Danger, LevelProgress Progress);

    static GameWidgets GamePanel(SceneObject canvas, LevelController levelController, UIController flow)
    {
        var panel = Ui.Stretch(canvas, ScreenNames.GamePanel);
        panel.SetActive(false);

        // Progress bar between the current and the next level number.
        var bar = Ui.Panel(panel, "ProgressBar", Ui.At(0.5f, 1, 0, -80, 520, 44), Ui.Ink.WithAlpha(0.55f), 22).SceneObject;
        // A plain rounded box: a picture stretched along the bar flattened its ends, and the fill cut them square.
        var fill = Ui.Image(bar, "ProgressFill", UiRect.Stretch(6, 6, 6, 6), null, Ui.Gold);
        fill.CornerRadius = 16;
        fill.FillAmount = 0;
        var from = LevelBadge(panel, "LevelFrom", -320);
        var to = LevelBadge(panel, "LevelTo", 320);
        // The bar's logic sits on the always-active screen flow object: it keeps following the car through the
        // finish glide, after the game panel has hidden.
        var progress = flow.SceneObject.AddComponent(new LevelProgress { _progressImage = fill, levelController = levelController, levelFrom = from, levelTo = to });

        Ui.IconButton(panel, "SettingsButton", Ui.At(0, 1, 90, -90, 110, 110), Pictures.Settings, flow.OpenSettings);

        // The lever slider: drag to the left or the right end for a stroke on that side.
        var leverBack = Ui.Panel(panel, "LeverBack", Ui.At(0.5f, 0, 0, 110, 640, 110), Ui.Ink.WithAlpha(0.45f), 55).SceneObject;
        Ui.Text(leverBack, "LeverLeft", Ui.At(0, 0.5f, -70, 0, 100, 80), "lever.left", 56, Ui.Cream);
        Ui.Text(leverBack, "LeverRight", Ui.At(1, 0.5f, 70, 0, 100, 80), "lever.right", 56, Ui.Cream);
        var lever = Ui.Node(leverBack, "LeverSlider", UiRect.Stretch(40, 25, 40, 25)).AddComponent(new Slider
        {
            MinValue = 0,
            MaxValue = 1,
            WholeNumbers = true,
            Interactable = false,
            HandlePicture = Pictures.Circle,
            HandleSize = 90,
            FillColor = Ui.Wood,
        });
        // Off the desktop screen: every touch on it is also a tap, so a drag would push, stroke and brake at once.
        // The arrow keys make the same strokes; the widget stays for its binding.
        leverBack.SetActive(false);

        // Two lines: a portrait window is about a thousand units wide. The hand taps just under them.
        var tapHint = Ui.Node(panel, "TapHint", Ui.At(0.5f, 0.5f, 0, -150, 1040, 220));
        var hand = Ui.Image(panel, "HandHint", Ui.At(0.5f, 0.5f, 120, -365, 170, 170), Pictures.Hand).SceneObject;
        Ui.Panel(tapHint, "TapHintBack", UiRect.Stretch(), Ui.Ink.WithAlpha(0.5f), 60);
        Ui.Text(tapHint, "TapHintText", UiRect.Stretch(20, 10, 20, 10), "play.hint", 60, Ui.Gold);
        tapHint.SetActive(false);

        // Warnings sit below the coin row (a portrait window is narrow enough for them to meet), where WarningPlace
        // keeps them clear of the hazards.
        var danger = Ui.Node(panel, "DangerImage", Ui.At(0.5f, 1, 0, WarningY, WarningWidth, 130));
        danger.AddComponent(new WarningPlace { y = WarningY });
        Ui.Panel(danger, "DangerBack", UiRect.Stretch(), Ui.Stop.WithAlpha(0.9f), 30);
        // Left active so that it wakes with the play screen, which hides it in the same step (UIController.PlayGame):
        // woken first at a bridge, its label's subscription to the language would allocate in the middle of a level.
        Ui.Text(danger, "DangerText", UiRect.Stretch(20, 0, 20, 0), "play.danger", 70, Color.White);

        var warning = Ui.Node(panel, "HazardWarning", Ui.At(0.5f, 1, 0, WarningY, WarningWidth, 130));
        warning.AddComponent(new WarningPlace { y = WarningY });
        Ui.Panel(warning, "HazardWarningBack", UiRect.Stretch(), Ui.Gold.WithAlpha(0.92f), 30);
        var warningText = Ui.Text(warning, "HazardWarningText", UiRect.Stretch(20, 0, 20, 0), HazardWarning.Logs, 52, Ui.Ink);
        // Left active: it wakes with the play screen, and HazardWarning hides it in its first update. Woken
        // first in play, its label's subscription would allocate in the middle of a level.
        var (speedReadout, speedValue) = PlayCounters.SpeedReadout(panel, WarningY - 125);
        flow.SceneObject.AddComponent(new HazardWarning { banner = warning, text = warningText, dangerImage = danger, speedReadout = speedReadout, speedValue = speedValue });
        PlayCounters.LogCounter(panel);

        return new GameWidgets(panel, lever, hand, tapHint, danger, progress);
    }

    /// <summary>
    /// The coin total, top right, a row below the progress bar so that narrow portrait windows keep them apart.
    /// Not part of the game panel: it stays over the result screen, where the reward's coins fly to it.
    /// </summary>
    static (Scores, Label) CoinCounter(SceneObject canvas)
    {
        var counter = Ui.Stretch(canvas, "CoinCounter");
        Ui.Image(counter, "CoinIcon", Ui.At(1, 1, -260, -200, 88, 88), Pictures.Coin);
        var coins = Ui.Label(counter, "CoinCount", Ui.At(1, 1, -100, -200, 200, 90), "0", 64, Color.White, TextAlignment.Left);
        return (coins.SceneObject.AddComponent(new Scores { _scoresValueView = coins }), coins);
    }

    static Label LevelBadge(SceneObject panel, string name, float x)
    {
        var badge = Ui.Panel(panel, name + "Badge", Ui.At(0.5f, 1, x, -80, 110, 110), Ui.Wood, 55).SceneObject;
        return Ui.Label(badge, name, UiRect.Stretch(), "1", 58, Color.White);
    }

    sealed record ResultWidgets(SceneObject Panel, UIResult Logic);

    static ResultWidgets ResultPanel(SceneObject canvas, SceneObject logicObject, LevelController levelController)
    {
        var panel = Ui.Stretch(canvas, ScreenNames.ResultPanel);
        // No shade and a smaller card to one side: the logs rising into the receiver are the payoff to watch.
        var card = Ui.Panel(panel, "ResultCard", Ui.At(0.5f, 0.5f, 0, 0, 980, 900), Ui.Cream, 60).SceneObject;
        card.AddComponent(new ResultCardPlace());
        Ui.Text(card, "ResultTitle", Ui.At(0.5f, 1, 0, -90, 900, 120), "result.title", 74, Ui.Wood);

        var stars = new List<Image>
        {
            Ui.Image(card, "Star1", Ui.At(0.5f, 1, -250, -290, 200, 200), Pictures.EmptyStar),
            Ui.Image(card, "Star2", Ui.At(0.5f, 1, 0, -260, 250, 250), Pictures.EmptyStar),
            Ui.Image(card, "Star3", Ui.At(0.5f, 1, 250, -290, 200, 200), Pictures.EmptyStar),
        };

        var (logsDelivered, bestStars) = ResultRecordRow.Build(card);

        var reward = Ui.Image(card, "RewardPanel", Ui.At(0.5f, 0.5f, 0, -100, 520, 120), Pictures.RoundedPanel, Ui.Wood);
        reward.PreserveAspect = false;
        Ui.Image(reward.SceneObject, "RewardCoin", Ui.At(0, 0.5f, 80, 0, 90, 90), Pictures.Coin);
        var rewardText = Ui.Label(reward.SceneObject, "RewardCount", Ui.At(0.5f, 0.5f, 40, 0, 360, 110), "0", 76, Color.White);
        reward.SceneObject.SetActive(false);

        Ui.Image(card, "TotalCoin", Ui.At(0.5f, 0, -110, 215, 80, 80), Pictures.Coin);
        var total = Ui.Label(card, "TotalCount", Ui.At(0.5f, 0, 60, 215, 240, 90), "0", 64, Ui.Ink, TextAlignment.Left);

        var next = Ui.Button(card, ScreenNames.NextButton, Ui.At(0.5f, 0, 0, 95, 560, 130), "result.next", Ui.Go, levelController.LoadNextLevel, Pictures.Next);
        next.SceneObject.SetActive(false);
        // Enter is "Next" once it shows; until then the screen keeps the keys from the car.
        panel.AddComponent(new FocusScope { Default = next });

        var confetti = Ui.Node(panel, "Confetti", Ui.At(0.5f, 1, 0, 40, 10, 10)).AddComponent(new ParticleEmitter
        {
            Rate = 70,
            Lifetime = 2.6f,
            Speed = 260,
            SpeedVariation = 160,
            Direction = -Vector3.UnitY,
            Spread = 70,
            Gravity = new Vector3(0, -240, 0),
            StartColor = Ui.Gold,
            EndColor = Ui.Stop.WithAlpha(0),
            Size = 26,
            EndSize = 12,
            Picture = Pictures.SoftDot,
            MaxParticles = 300,
            Seed = 7,
        });
        confetti.SceneObject.SetActive(false);

        var logic = logicObject.AddComponent(new UIResult
        {
            particles = confetti,
            resultPanel = panel,
            starSprite = Pictures.FilledStar,
            emptyStars = stars,
            coinsTextResult = total,
            coinsReward = rewardText,
            rewardPanel = reward,
            coinTemplate = CoinTemplate,
            nextBttn = next.SceneObject,
            logsText = logsDelivered,
            bestStarsText = bestStars,
        });
        panel.SetActive(false);
        return new ResultWidgets(panel, logic);
    }

    /// <summary>One flying coin of the reward.</summary>
    public static readonly Template CoinTemplate = new("Coin", () =>
    {
        var coin = new SceneObject("FlyingCoin");
        // No anchored position: the first layout keeps the position the coin is made at.
        coin.AddComponent(new UiRect { SizeDelta = new Vector2(90, 90) });
        coin.AddComponent(new Image { Picture = Pictures.Coin, PreserveAspect = true, RaycastTarget = false });
        return coin;
    });

    static SceneObject FailPanel(SceneObject canvas, UIController flow)
    {
        // No shade, and to one side like the result card: what crushed the car or gave way stays in view.
        var panel = Ui.Stretch(canvas, ScreenNames.FailPanel);
        var card = Ui.Panel(panel, "FailCard", Ui.At(0.5f, 0.5f, 0, 0, 900, 620), Ui.Cream, 60).SceneObject;
        card.AddComponent(new ResultCardPlace());
        Ui.Text(card, "FailTitle", Ui.At(0.5f, 1, 0, -110, 860, 140), "fail.title", 110, Ui.Stop);
        flow.failText = Ui.Text(card, "FailText", Ui.At(0.5f, 0.5f, 0, 20, 860, 100), UIController.LogsLost, 48, Ui.Ink);
        var restart = Ui.Button(card, ScreenNames.RestartButton, Ui.At(0.5f, 0, 0, 130, 560, 140), "fail.restart", Ui.Go, flow.RestartGame, Pictures.Restart);
        panel.AddComponent(new FocusScope { Default = restart });
        panel.SetActive(false);
        return panel;
    }

    static SceneObject SettingsPanel(SceneObject canvas, UIController flow)
    {
        var panel = Ui.Stretch(canvas, ScreenNames.SettingsPanel);
        Ui.Panel(panel, "SettingsShade", UiRect.Stretch(), Ui.Shade);
        var card = Ui.Panel(panel, "SettingsCard", Ui.At(0.5f, 0.5f, 0, 0, 1000, 1040), Ui.Cream, 60).SceneObject;
        Ui.Text(card, "SettingsTitle", Ui.At(0.5f, 1, 0, -70, 900, 104), "settings.title", 76, Ui.Wood);

        AudioRow(card, "Music", "settings.music", 310, StreamGroup.Music, Pictures.MusicOn, Pictures.MusicOff);
        AudioRow(card, "Sounds", "settings.sounds", 180, StreamGroup.FX, Pictures.SoundOn, Pictures.SoundOff);

        // Beside its switch, where the other rows have their captions, with a gap above the language caption that
        // survives any scale of the canvas. On the desktop it shakes the view.
        Ui.Text(card, "VibrationCaption", Ui.At(0.5f, 0.5f, 110, 66, 720, 70), "settings.shake", 48, Ui.Ink, TextAlignment.Left);
        var vibration = Ui.Image(card, "VibrationButton", Ui.At(0.5f, 0.5f, -330, 66, 110, 110), Pictures.VibrationOn, Ui.Wood);
        var vibrationUi = vibration.SceneObject.AddComponent(new VibrationUI { enableSprite = Pictures.VibrationOn, disableSprite = Pictures.VibrationOff });
        vibration.SceneObject.AddComponent(new Button()).OnClick.Add(vibrationUi.VibroOnOff);

        TextRows(card);

        var close = Ui.Button(card, "CloseSettings", Ui.At(0.5f, 0, 0, 85, 460, 110), "settings.close", Ui.Wood, flow.OpenSettings);
        // Esc closes the card; its presses and keys are its own, never strokes of the car behind it.
        panel.AddComponent(new FocusScope { Back = close });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The language (stepped through with the arrows) and the text size, each under its caption.</summary>
    static void TextRows(SceneObject card)
    {
        var choices = card.AddComponent(new TextChoices());
        Ui.Text(card, "LanguageCaption", Ui.At(0.5f, 0.5f, 0, -30, 900, 70), "settings.language", 48, Ui.Ink, TextAlignment.Left);
        ArrowButton(card, "LanguagePrevious", -390, "<", choices.PreviousLanguage);
        Ui.Text(card, "LanguageName", Ui.At(0.5f, 0.5f, 0, -105, 560, 80), "language.name", 48, Ui.Ink);
        ArrowButton(card, "LanguageNext", 390, ">", choices.NextLanguage);

        Ui.Text(card, "TextSizeCaption", Ui.At(0.5f, 0.5f, 0, -185, 900, 70), "settings.text_size", 48, Ui.Ink, TextAlignment.Left);
        choices.normalButton = ChoiceButton(card, "TextNormal", -200, "settings.text_normal", choices.ChooseNormalText);
        choices.largeButton = ChoiceButton(card, "TextLarge", 200, "settings.text_large", choices.ChooseLargeText);
    }

    static void ArrowButton(SceneObject card, string name, float x, string arrow, Action onClick)
    {
        var obj = Ui.Panel(card, name, Ui.At(0.5f, 0.5f, x, -105, 110, 80), Ui.Wood, 30).SceneObject;
        obj.AddComponent(new Button()).OnClick.Add(onClick);
        Ui.Label(obj, name + " caption", UiRect.Stretch(), arrow, 48, Color.White);
    }

    static Panel ChoiceButton(SceneObject card, string name, float x, string key, Action onClick)
    {
        var button = Ui.Panel(card, name, Ui.At(0.5f, 0.5f, x, -260, 380, 80), Ui.Wood, 30);
        button.SceneObject.AddComponent(new Button()).OnClick.Add(onClick);
        Ui.Text(button.SceneObject, name + " caption", UiRect.Stretch(10, 0, 10, 0), key, 44, Color.White);
        return button;
    }

    /// <summary>One row of the overlay: an on/off switch and a volume slider of music or of the other sounds.</summary>
    static void AudioRow(SceneObject card, string caption, string key, float y, StreamGroup group, Picture on, Picture off)
    {
        var toggle = Ui.Image(card, caption + "Switch", Ui.At(0.5f, 0.5f, -330, y, 110, 110), on, Ui.Wood);
        var audioSwitch = toggle.SceneObject.AddComponent(new SwitchEnableStrems { group = group, enableSprite = on, disableSprite = off });
        toggle.SceneObject.AddComponent(new Button()).OnClick.Add(audioSwitch.SetEnable);

        Ui.Text(card, caption + "Caption", Ui.At(0.5f, 0.5f, 110, y + 40, 720, 70), key, 48, Ui.Ink, TextAlignment.Left);
        var sliderObject = Ui.Node(card, caption + "Volume", Ui.At(0.5f, 0.5f, 120, y - 25, 560, 60));
        var slider = sliderObject.AddComponent(new Slider { MinValue = 0, MaxValue = 1, HandlePicture = Pictures.Circle, HandleSize = 64, FillColor = Ui.Gold });
        var volume = sliderObject.AddComponent(new SetVolumeStreams { group = group });
        slider.OnValueChanged.Add(_ => volume.SetVolume());
    }
}
