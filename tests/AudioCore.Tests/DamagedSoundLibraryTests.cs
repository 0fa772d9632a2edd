/*
 * Boots a sound folder that holds one damaged Ogg file among intact WAV and Ogg files, then checks
 * the lookup, the log and playback for both kinds.
 */
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

/// <summary>One damaged file among the sounds costs that sound alone.</summary>
[Collection(EngineCollection.Name)]
public sealed class DamagedSoundLibraryTests
{
    [Fact]
    public void The_other_sounds_load_and_the_damaged_one_is_missing()
    {
        using var rig = new AudioRig();
        var tone = DamagedOgg.Tone();
        // The damaged file is the good tone with one granule changed to 2^60, so tone.ogg loading
        // shows that the change alone causes the skip.
        var broken = DamagedOgg.WithGranule(tone, 2, 1L << 60);
        rig.Wav(AudioRig.NonLanguage + "Win", 1f);
        rig.Bytes(AudioRig.NonLanguage + "failed.ogg", broken);
        rig.Bytes(AudioRig.NonLanguage + "tone.ogg", tone);
        rig.Wav(AudioRig.NonLanguage + "music_ingame_5", 2f);
        rig.Wav(AudioRig.English + "go", 0.5f);
        rig.Boot();

        foreach (var name in new[] { "Win", "tone", "music_ingame_5", "go" }) Assert.NotNull(LanguageAudio.GetSoundByName(name));
        Assert.Null(LanguageAudio.GetSoundByName("failed"));
        // Exactly one line may be logged while booting, so the intact files must load silently.
        var skipped = Assert.Single(rig.Fx.Log.Lines);
        Assert.Equal(LogLevel.Error, skipped.Level);
        Assert.Contains("failed.ogg skipped", skipped.Text);

        // A skipped file then behaves like an unknown name: length 0 and one more error line.
        Assert.Equal(0f, AudioController.PlaySound("failed"));
        Assert.Equal(new LogLine(LogLevel.Error, "Не знайдено звука"), rig.Fx.Log.Lines[^1]);
        Assert.True(AudioController.PlaySound("tone") > 0f);
    }
}
