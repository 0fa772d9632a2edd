/*
 * Covers how LanguageAudio fills its sound library and answers lookups by name. Each test writes
 * small wav files into an AudioRig, sets the stored language if it matters, loads through Init,
 * LoadSounds or LoadSoundByName, and then asks GetSoundByName. Sounds are told apart by their
 * length or by names that exist in one folder only.
 */
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class LanguageAudioTests
{
    [Fact]
    public void Sounds_are_found_by_name_in_any_case_and_the_language_folder_wins()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Win", 1f);
        rig.Wav(AudioRig.NonLanguage + "go", 1f);
        // Same name but for its case, and twice as long, so the length found below tells which
        // folder won.
        rig.Wav(AudioRig.English + "Go", 2f);
        rig.Wav(AudioRig.NonLanguage + "sub/deep", 0.5f);
        rig.Wav(AudioRig.NonLanguage + "Music", 1f);
        rig.Text(AudioRig.English + "music.txt", "not a sound");
        Assert.Null(LanguageAudio.GetSoundByName("Win")); // before Init

        LanguageAudio.Init();

        // The clip keeps the spelling of its file, whichever case was asked for.
        foreach (var name in new[] { "win", "Win", "WIN" }) Assert.Equal("Win", LanguageAudio.GetSoundByName(name)?.Name);
        Assert.Equal(2f, LanguageAudio.GetSoundByName("go", false)!.Length);
        Assert.NotNull(LanguageAudio.GetSoundByName("deep")); // sub-folders load, found by bare name
        Assert.Null(LanguageAudio.GetSoundByName("Music")); // hidden by the text object of the language folder
        Assert.Null(LanguageAudio.GetSoundByName("absent"));
    }

    [Theory]
    [InlineData(null, "English")]
    [InlineData("Ukrainian", "Ukrainian")]
    public void The_language_folder_comes_from_current_language_string(string? stored, string folder)
    {
        using var rig = new AudioRig();
        rig.Wav("Sounds/MultiLanguage/" + folder + "/hello", 1f);
        // The other language gets a sound of its own, so loading the wrong folder, or both, is
        // noticed.
        rig.Wav("Sounds/MultiLanguage/" + (folder == "English" ? "Ukrainian" : "English") + "/other", 1f);
        // With null the setting is never written, which exercises the English default.
        if (stored != null) rig.Engine.Settings.SetString("CurrentLanguageString", stored);

        LanguageAudio.Init();

        Assert.NotNull(LanguageAudio.GetSoundByName("hello"));
        Assert.Null(LanguageAudio.GetSoundByName("other"));
    }

    [Theory]
    [InlineData("../../Outside")]
    [InlineData("English/../../Outside")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("English\\..")]
    [InlineData("Eng\nlish")]
    public void A_language_that_is_not_a_plain_folder_name_is_logged_and_english_is_used(string stored)
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.English + "hello", 1f);
        // Joined to Sounds/MultiLanguage, "../../Outside" would lead here, while ".." would lead
        // to Sounds, whose sub-folders include the second stolen sound. Either file turning up
        // means the stored name was used as a path.
        rig.Wav("Outside/stolen", 1f);
        rig.Wav("Sounds/MultiLanguage/stolen", 1f);
        rig.Engine.Settings.SetString("CurrentLanguageString", stored);

        LanguageAudio.Init();

        Assert.NotNull(LanguageAudio.GetSoundByName("hello"));
        Assert.Null(LanguageAudio.GetSoundByName("stolen"));
        // Exactly one error is expected, so a fallback that is silent or logs twice fails.
        Assert.Single(rig.Engine.Log.Lines, l => l.Level == TimberTrolley.Platform.Logging.LogLevel.Error && l.Text.Contains("not a plain folder name"));
    }

    [Theory]
    [InlineData("sfx", "Sounds/NonLanguage/sfx/a")]
    [InlineData("", "Sounds/NonLanguage/a")]
    public void One_sound_loads_from_its_folder_and_is_kept_under_its_bare_name(string folder, string path)
    {
        using var rig = new AudioRig();
        rig.Wav(path, 0.25f);

        // Init is not called, so the sound can only come from this call. It is then found as "A"
        // without its sub-folder.
        LanguageAudio.LoadSoundByName("a", false, folder);

        Assert.Equal(0.25f, LanguageAudio.GetSoundByName("A")!.Length);
    }

    [Fact]
    public void A_virtual_reload_waits_for_the_next_tweening_update()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.English + "old", 1f);
        LanguageAudio.Init();
        rig.Wav("Sounds/MultiLanguage/Ukrainian/new", 1f);
        rig.Engine.Settings.SetString("CurrentLanguageString", "Ukrainian");

        LanguageAudio.LoadSounds(true, true);
        // The call alone leaves the old library usable; the frame run below swaps it, and the
        // sounds of the former language go with it.
        Assert.NotNull(LanguageAudio.GetSoundByName("old"));

        rig.RunFrames(1);
        Assert.Null(LanguageAudio.GetSoundByName("old"));
        Assert.NotNull(LanguageAudio.GetSoundByName("new"));
    }
}
