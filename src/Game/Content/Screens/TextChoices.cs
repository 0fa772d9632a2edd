using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The settings card's language arrows and text size buttons; the chosen size's button is the solid one.</summary>
internal sealed class TextChoices : Component
{
    public Panel? normalButton;
    public Panel? largeButton;

    readonly Action _showSize;
    TextTable? _texts;

    public TextChoices() => _showSize = ShowSize;

    protected override void OnEnable()
    {
        _texts = TextTable.Of(Engine);
        _texts.Changed += _showSize;
        ShowSize();
    }

    protected override void OnDisable()
    {
        if (_texts != null) _texts.Changed -= _showSize;
    }

    /// <summary>Bound to the arrows: the languages in their stored order, round and round.</summary>
    public void NextLanguage() => StepLanguage(1);
    public void PreviousLanguage() => StepLanguage(-1);

    public void ChooseNormalText() => GameTexts.ChooseTextSize(Engine, GameTexts.NormalText);
    public void ChooseLargeText() => GameTexts.ChooseTextSize(Engine, GameTexts.LargeText);

    void StepLanguage(int by)
    {
        int count = Languages.Count;
        GameTexts.ChooseLanguage(Engine, ((GameTexts.LanguageShown(Engine) + by) % count + count) % count);
    }

    void ShowSize()
    {
        bool large = GameTexts.TextSize(Engine) == GameTexts.LargeText;
        if (normalButton != null) normalButton.Color = large ? Faded : Ui.Wood;
        if (largeButton != null) largeButton.Color = large ? Ui.Wood : Faded;
    }

    static readonly Color Faded = Ui.Wood.WithAlpha(0.4f);
}
