/*
 * Checks the choice of language and text size from the text tables up to the labels on screen.
 * Some tests compare tables or parse locale names directly; the others open the settings card in a
 * flow scene, click its buttons or write the stored values themselves, then read back the
 * settings, the active table and the label texts. A stored language index wins over the system's
 * language, which is followed when the index is absent or out of range. The helpers at the end
 * find widgets by name, so the tests depend on those names.
 */
using TimberTrolley.AudioCore;
using TimberTrolley.Game.Tests.LevelFlow;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Content;

/// <summary>The settings card's language and text size: what is stored, what is followed, and that open screens change at once.</summary>
[Collection(EngineCollection.Name)]
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The order matters: the stored choice is an index into it, so the card test expects 1 for
    /// German and 6 for Polish.
    /// </summary>
    static readonly string[] Codes = ["en", "de", "fr", "es", "pt-BR", "ru", "pl"];

    /// <summary>
    /// English is left out because it is the table the others are measured against.
    /// </summary>
    public static TheoryData<string> Languages() => new(Codes.Skip(1));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_the_english_tables_keys_and_nothing_empty(string code)
    {
        using var scene = new SceneFixture();
        var texts = TextTable.Of(scene.Engine);
        var english = texts.TableOf("en");
        var table = texts.TableOf(code);

        Assert.NotEmpty(english);
        // Both key lists are sorted, so the order of entries is free, but a missing key and a
        // surplus one both fail.
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
        Assert.DoesNotContain(table, entry => string.IsNullOrWhiteSpace(entry.Value));
        // A table that merely repeated the English texts would pass the checks above; a differing
        // title rules that out.
        Assert.NotEqual(english["settings.title"], table["settings.title"]);
    }

    /// <summary>
    /// The region may differ from the table's: pt-PT still finds pt-BR and de-AT finds de. A
    /// language without a table, such as ja-JP, ends at English.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("ru-RU", "ru")]
    [InlineData("fr-CA", "fr")]
    [InlineData("pl-PL", "pl")]
    [InlineData("es-MX", "es")]
    [InlineData("en-GB", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("", "en")]
    [InlineData("x-unknown", "en")]
    public void With_no_language_chosen_the_systems_is_followed_and_nothing_is_written(string culture, string shown)
    {
        using var flow = new FlowScene();
        var engine = flow.Engine;
        // Replacing the system's tag keeps the result independent of the machine the test runs on.
        GameTexts.SystemTag = () => culture;
        flow.Flow.OpenSettings();
        GameTexts.Apply(engine);

        Assert.Equal(shown, TextTable.Of(engine).Language);
        Assert.Equal(TextTable.Of(engine).TableOf(shown)["settings.title"], Label(flow, "SettingsTitle").Text);
        // Following the system must leave no stored choice behind, or a later change of the
        // system's language would no longer be followed.
        Assert.False(engine.Settings.HasKey("CurrentLanguage"));
        Assert.False(engine.Settings.HasKey("CurrentLanguageString"));
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the @ are dropped, and the underscore
    /// becomes a hyphen. C and POSIX name no language, so they give no tag.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("de_DE@euro", "de-DE")]
    [InlineData("ru_RU", "ru-RU")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    public void A_locale_name_reads_as_a_language_tag(string locale, string tag) => Assert.Equal(tag, SystemLanguage.FromLocale(locale));

    [Fact]
    public void The_card_stores_the_chosen_language_through_the_audio_settings_and_relabels_every_screen_at_once()
    {
        using var flow = new FlowScene();
        var engine = flow.Engine;
        flow.Flow.OpenSettings();
        // With the fail panel open beside the settings card, one click has to change the text of
        // both.
        flow.Flow.ShowFailPanel(UIController.HitByTrain);
        int saves = engine.Settings.SaveCount;
        var titles = new List<string>();

        Click(flow, "LanguageNext");
        titles.Add(Label(flow, "SettingsTitle").Text);
        // The default of -1 is no valid index, so a key that was never written cannot pass for a
        // choice.
        Assert.Equal(1, engine.Settings.GetInt("CurrentLanguage", -1));
        Assert.Equal(1, AudioSettings.GetCurrentLang());
        Assert.True(engine.Settings.SaveCount > saves, "the choice should be flushed at once");
        Assert.Equal("Deutsch", Label(flow, "LanguageName").Text);
        Assert.Equal("Vom Zug erfasst!", Label(flow, "FailText").Text);

        // Round from the first to the last, the stored index following.
        Click(flow, "LanguagePrevious");
        // From index 1 the first click goes back to 0, English, and this one wraps round to 6,
        // Polish.
        Click(flow, "LanguagePrevious");
        titles.Add(Label(flow, "SettingsTitle").Text);
        Assert.Equal(6, engine.Settings.GetInt("CurrentLanguage", -1));

        Assert.Equal(["EINSTELLUNGEN", "USTAWIENIA"], titles);
        // The sounds keep their language: the sound library's key is never written.
        Assert.False(engine.Settings.HasKey("CurrentLanguageString"));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains("is missing in the") || l.Text.Contains("is in no table"));

        // A panel that was hidden shows the new language when it opens; a restarted level keeps it.
        flow.Scene.Load(LevelController.SceneName);
        Assert.Equal("USTAWIENIA", Label(flow, "SettingsTitle").Text);
        Assert.Equal("pl", TextTable.Of(engine).Language);
    }

    [Fact]
    public void The_text_size_is_stored_under_its_own_key_and_scales_the_text()
    {
        using var flow = new FlowScene();
        var engine = flow.Engine;
        flow.Flow.OpenSettings();
        Assert.Equal(1f, TextTable.Of(engine).Scale);

        Click(flow, "TextLarge");
        Assert.Equal(GameTexts.LargeText, engine.Settings.GetInt(GameTexts.TextSizeKey, -1));
        Assert.Equal(GameTexts.LargeScale, TextTable.Of(engine).Scale);
        Assert.True(Panel(flow, "TextLarge").Color.A > Panel(flow, "TextNormal").Color.A, "the chosen size's button should be the solid one");
        // The size has its own key, so choosing one must not also fix the language, which would
        // stop it following the system.
        Assert.False(engine.Settings.HasKey("CurrentLanguage"));

        Click(flow, "TextNormal");
        Assert.Equal(GameTexts.NormalText, engine.Settings.GetInt(GameTexts.TextSizeKey, -1));
        Assert.Equal(1f, TextTable.Of(engine).Scale);
    }

    /// <summary>
    /// One row lies above the valid values and one below them, for the language and the size alike.
    /// </summary>
    [Theory]
    [InlineData(42, 7)]
    [InlineData(-3, -1)]
    public void A_stored_choice_that_is_not_ours_reads_as_the_default_and_is_kept(int language, int size)
    {
        using var flow = new FlowScene();
        var engine = flow.Engine;
        GameTexts.SystemTag = () => "ru-RU";
        engine.Settings.SetInt("CurrentLanguage", language);
        engine.Settings.SetInt(GameTexts.TextSizeKey, size);

        GameTexts.Apply(engine);
        // The second call shows that the warning is logged once, not on each apply; Assert.Single
        // below would fail on a repeat.
        GameTexts.Apply(engine);

        Assert.Equal("ru", TextTable.Of(engine).Language);
        Assert.Equal(1f, TextTable.Of(engine).Scale);
        Assert.Single(engine.Log.Lines, l => l.Text == $"stored language {language} is not one of ours; following the system's language");
        // The unknown number stays in the settings: falling back changes what is shown, not what
        // is stored.
        Assert.Equal(language, engine.Settings.GetInt("CurrentLanguage", 0));
    }

    /// <summary>
    /// A missing object or component throws here, which fails the test at the lookup rather than at
    /// a later comparison.
    /// </summary>
    static Label Label(FlowScene flow, string name) => flow.Engine.FindObject(name)!.GetComponent<Label>()!;
    static Panel Panel(FlowScene flow, string name) => flow.Engine.FindObject(name)!.GetComponent<Panel>()!;
    static void Click(FlowScene flow, string name) => flow.Engine.FindObject(name)!.GetComponent<Button>()!.Click();
}
