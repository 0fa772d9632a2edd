/*
 * Changes volumes and switches while a clip plays in each group, and checks the live streams as
 * well as the store. Music has its own volume and switch, and the other groups share those for
 * sounds. Apart from the starting level of 0.8, a volume reaches a playing stream and a newly
 * started tune by different sums, shown in the tests.
 */
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class ChangingSettingsTests
{
    /// <summary>
    /// Starts the same 3 s clip in each available group. The tests run no frames, so it is still
    /// playing when they check. The caller owns the returned rig and must dispose it.
    /// </summary>
    static AudioRig PlayingEverywhere()
    {
        var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "s", 3f);
        rig.Boot();
        foreach (var group in AudioController.AvailableGroups) AudioController.PlaySound(rig.Clip("s"), group);
        return rig;
    }

    [Fact]
    public void A_new_sounds_volume_squares_on_the_sound_streams_and_is_stored_and_flushed()
    {
        using var rig = PlayingEverywhere();
        int saves = rig.Engine.Settings.SaveCount;

        AudioSettings.SetSoundsVol(0.25f);

        // A sounds volume of 0.25 puts playing streams at 0.25 × 0.25 = 0.0625, while music keeps
        // its 0.8.
        foreach (var group in new[] { StreamGroup.FX, StreamGroup.Voice, StreamGroup.All })
            Assert.All(AudioRig.Pool(group), s => Assert.Equal(0.0625f, s.Volume, 6));
        Assert.Equal(0.8f, AudioRig.Stream(StreamGroup.Music).Volume, 6);
        Assert.Equal(0.25f, rig.Engine.Settings.GetFloat("sounds_vol"));
        Assert.Equal(saves + 1, rig.Engine.Settings.SaveCount);
        Assert.Equal(0.25f, AudioSettings.GetSoundsVol());
    }

    [Fact]
    public void A_new_music_volume_relevels_the_music_and_the_next_tune()
    {
        using var rig = PlayingEverywhere();

        AudioSettings.SetMusicVol(0.5f);
        var music = AudioRig.Stream(StreamGroup.Music);
        Assert.Equal(0.25f, music.Volume, 6);
        Assert.Equal(0.8f, AudioRig.Stream(StreamGroup.FX).Volume, 6);

        AudioController.PlayMusic("s");
        // A tune started after the change gets 0.8 × 0.5 = 0.4, not the squared 0.25 that the
        // playing stream was given.
        Assert.Equal(0.4f, music.Volume, 6);
        Assert.Equal(0.5f, rig.Engine.Settings.GetFloat("music_vol"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switch_mutes_only_its_kind_at_once_and_is_stored(bool music)
    {
        using var rig = PlayingEverywhere();
        // Starting from 2, which also reads as on, makes the later 0 and 1 provably the setter's
        // own writes.
        rig.Engine.Settings.SetInt(music ? "music_on" : "sounds_on", 2);

        if (music) AudioSettings.EnableMusic(false);
        else AudioSettings.EnableSounds(false);

        foreach (var group in AudioController.AvailableGroups)
        {
            var stream = AudioRig.Stream(group);
            // With music true, the Music stream alone is muted; with false, each of the others is.
            // Muting does not stop playback.
            Assert.Equal((group == StreamGroup.Music) == music, stream.Mute);
            Assert.True(stream.IsPlaying);
        }
        Assert.Equal(0, rig.Engine.Settings.GetInt(music ? "music_on" : "sounds_on"));

        if (music) AudioSettings.EnableMusic(true);
        else AudioSettings.EnableSounds(true);
        Assert.All(AudioController.AvailableGroups, g => Assert.False(AudioRig.Stream(g).Mute));
        Assert.Equal(1, rig.Engine.Settings.GetInt(music ? "music_on" : "sounds_on"));
    }
}
