/*
 * Checks how AudioSettings moves values between its static cache and the engine's settings store.
 * Readers answer from the cache, UpdateSettings fills it from the store on its first call only,
 * and setters write through to the store. Tests therefore put values in the store before calling
 * UpdateSettings, and each uses a fresh rig so that no earlier load counts.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioSettingsTests
{
    [Fact]
    public void An_empty_store_loads_the_defaults()
    {
        using var rig = new AudioRig();
        AudioSettings.UpdateSettings();

        Assert.True(AudioSettings.IsMusicEnabled());
        Assert.True(AudioSettings.IsSoundsEnabled());
        Assert.Equal(1f, AudioSettings.GetMusicVol());
        Assert.Equal(1f, AudioSettings.GetSoundsVol());
        Assert.Equal(-1, AudioSettings.GetCurrentLang());
    }

    /// <summary>
    /// Only zero means off; negative numbers count as on, just like 2.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Any_non_zero_switch_reads_as_on(int stored, bool on)
    {
        using var rig = new AudioRig();
        rig.Engine.Settings.SetInt("music_on", stored);
        rig.Engine.Settings.SetInt("sounds_on", stored);
        rig.Engine.Settings.SetFloat("music_vol", 0.3f);
        rig.Engine.Settings.SetInt("CurrentLanguage", 4);

        AudioSettings.UpdateSettings();

        Assert.Equal(on, AudioSettings.IsMusicEnabled());
        Assert.Equal(on, AudioSettings.IsSoundsEnabled());
        Assert.Equal(0.3f, AudioSettings.GetMusicVol());
        Assert.Equal(4, AudioSettings.GetCurrentLang());
    }

    [Fact]
    public void Readers_serve_the_cache_and_load_only_once()
    {
        using var rig = new AudioRig();
        rig.Engine.Settings.SetInt("music_on", 0);
        // The store already says off, but until the first load the reader returns its default,
        // which is on.
        Assert.True(AudioSettings.IsMusicEnabled()); // not loaded yet

        AudioSettings.UpdateSettings();
        Assert.False(AudioSettings.IsMusicEnabled());

        rig.Engine.Settings.SetInt("music_on", 1);
        rig.Engine.Settings.SetFloat("sounds_vol", 0.1f);
        // This second call changes nothing: music stays off although the store now says 1, and the
        // sound volume stays at 1 rather than 0.1.
        AudioSettings.UpdateSettings();
        Assert.False(AudioSettings.IsMusicEnabled());
        Assert.Equal(1f, AudioSettings.GetSoundsVol());
    }

    [Fact]
    public void A_language_index_is_stored_and_flushed_but_changes_no_sound()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.English + "go", 0.5f);
        rig.Boot();
        var before = LanguageAudio.GetSoundByName("go");
        int saves = rig.Engine.Settings.SaveCount;

        AudioSettings.SetCurrentLang(3);

        Assert.Equal(3, AudioSettings.GetCurrentLang());
        Assert.Equal(3, rig.Engine.Settings.GetInt("CurrentLanguage"));
        // Exactly one save shows that the setter flushes the store itself, so callers need not.
        Assert.Equal(saves + 1, rig.Engine.Settings.SaveCount);
        // Getting the very same clip object back shows that the index does not reload or switch
        // the loaded sounds.
        Assert.Same(before, LanguageAudio.GetSoundByName("go"));
    }

    [Fact]
    public void A_value_set_before_the_first_load_is_read_back_from_the_store()
    {
        // A data folder is required, since it is the only thing the two engines share.
        using var rig = new AudioRig(withDataFolder: true);
        AudioSettings.SetSoundsVol(0.4f);
        AudioSettings.EnableMusic(false);
        AudioController.Shutdown(); // a new launch on the same data folder
        var relaunch = new Platform.Core.Engine(new Platform.Core.EngineConfig { DataFolder = rig.Fx.DataFolder });

        // The load has to come while the second engine is running; the assertions after its
        // shutdown then read the cache.
        AudioSettings.UpdateSettings();
        relaunch.Shutdown();

        Assert.Equal(0.4f, AudioSettings.GetSoundsVol());
        Assert.False(AudioSettings.IsMusicEnabled());
    }
}
