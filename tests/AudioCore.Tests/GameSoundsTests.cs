using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

/// <summary>The committed sounds of the game, loaded the way the game loads them.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameSoundsTests
{
    [Fact]
    public void EverySoundTheGameNamesIsThere()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();

        foreach (var name in new[] { "music_ingame_5", "failed", "choose_crystal (1)", "get_satrs", "Win", "Music", "dh-1", "go" })
        {
            var clip = LanguageAudio.GetSoundByName(name, false);
            Assert.True(clip != null, name + " is missing");
            Assert.InRange(clip.Length, 0.05f, 40f);
        }
        Assert.InRange(LanguageAudio.GetSoundByName("music_ingame_5")!.Length, 20f, 40f);
        Assert.NotNull(LanguageAudio.languageSounds!.GetValueOrDefault("go"));
        Assert.Empty(rig.Fx.Log.Lines);
    }

    [Fact]
    public void WinPlaysForItsLengthOnTheHeadlessMixerAndFreesItsStream()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();

        float length = AudioController.PlaySound("Win");
        var stream = AudioRig.Stream(StreamGroup.FX);
        int frames = 0;
        while (AudioController.IsSoundPlaying("Win") && frames < 1000)
        {
            rig.RunFrames(1);
            frames++;
        }

        Assert.InRange(length, 1f, 5f);
        Assert.Equal((int)Math.Ceiling(length * 60 - 1e-3), frames);
        Assert.False(stream.IsPlaying);
        Assert.Equal(0f, stream.Time);
        Assert.Same(stream, AudioSourceManagement.GetStream(StreamGroup.FX));
        Assert.Single(AudioRig.Pool(StreamGroup.FX));
    }

    [Fact]
    public void TheInGameMusicLoopsWithoutAClick()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();
        var mixer = AudioMixer.Of(rig.Engine);
        mixer.DeviceAttached = true;
        AudioController.PlayMusic("music_ingame_5");
        var music = AudioRig.Stream(StreamGroup.Music);
        float length = music.Clip!.Length;

        // Bar 5 starts after the same pickup as bar 1 does after the last bar: the seam must be as smooth.
        float seam = LargestStep(mixer, music, length - 0.05f);
        float downbeat = LargestStep(mixer, music, 8f - 0.05f);

        Assert.True(music.IsPlaying);
        Assert.True(seam <= downbeat * 1.5f, $"seam step {seam}, bar-5 downbeat step {downbeat}");
    }

    static float LargestStep(AudioMixer mixer, AudioSource music, float from)
    {
        music.Time = from;
        var stereo = new float[2 * (int)(0.1f * AudioMixer.SampleRate)];
        mixer.Render(stereo);
        float max = 0f;
        for (int f = 1; f < stereo.Length / 2; f++) max = Math.Max(max, Math.Abs(stereo[2 * f] - stereo[2 * f - 2]));
        return max;
    }
}
