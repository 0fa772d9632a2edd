/*
 * Tests the game's committed sound files and the mixer that plays them. One test decodes the files
 * straight from the checkout; the others boot an AudioRig with real sounds and look clips up or
 * play them by name. Two of those attach a device on the mixer and call Render themselves, so they
 * measure the mixed output, while the test of Win steps engine frames instead. Peak, Rms and
 * LargestStep each reduce samples to one number to compare.
 */
using System.Runtime.CompilerServices;
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

/// <summary>The committed sounds of the game, loaded the way the game loads them.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameSoundsTests
{
    /// <summary>−1 dBFS.</summary>
    const float MaxPeak = 0.891f;

    static readonly string[] ActionSounds =
    {
        "pump_1", "pump_2", "wheel_rumble", "log_thud", "crash", "bridge_creak", "bridge_collapse", "train_horn", "log_hit",
        "button_click", "coin_tick", "road_car",
    };

    /// <summary>The committed sound files of the checkout, not the copies next to the tests.</summary>
    static string[] CommittedSounds([CallerFilePath] string here = "") =>
        Directory.GetFiles(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src", "Game", "Resources", "Sounds"), "*.wav", SearchOption.AllDirectories);

    [Fact]
    public void Every_committed_sound_peaks_at_or_below_minus_1_dBFS_and_none_is_silent()
    {
        // Called without an argument so that the compiler passes this source file's path; the
        // checkout must still lie where the tests were built.
        var files = CommittedSounds();
        // A minimum count, since the loop below would pass on an empty folder.
        Assert.True(files.Length >= 19, $"{files.Length} sound files");
        foreach (var file in files)
        {
            var clip = WavCodec.Read(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
            float peak = 0f;
            double sum = 0;
            foreach (var s in clip.Samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
                sum += s * (double)s;
            }
            double rms = Math.Sqrt(sum / clip.Samples.Length);
            Assert.True(peak <= MaxPeak, $"{clip.Name} peaks at {20 * Math.Log10(peak):F2} dBFS");
            // A clip with no samples fails here too: 0 / 0 gives NaN, and NaN > 0.01 is false.
            Assert.True(rms > 0.01, $"{clip.Name} is near silent (RMS {rms:F4})");
        }
    }

    [Fact]
    public void The_loudest_sounds_together_over_the_music_stay_under_full_scale_without_clipping()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();
        var mixer = AudioMixer.Of(rig.Engine);
        mixer.DeviceAttached = true;
        AudioController.PlayMusic("music_ingame_5", 1f);
        string[] loudest = { "failed", "crash", "bridge_collapse", "log_hit", "Win", "train_horn", "log_thud", "choose_crystal (1)" };
        float summedPeaks = 0f;
        foreach (var name in loudest)
        {
            AudioController.PlaySound(name, StreamGroup.FX, 1f, false, 1f);
            summedPeaks += Peak(rig.Clip(name).Samples);
        }
        // Full scale is 1. The sum is the most the effects could reach if their peaks coincided,
        // so a low sum would let the mix pass without being limited.
        Assert.True(summedPeaks > 3f, "the sounds together must be able to pass full scale for this to test anything");

        var buffer = new float[2 * 1024];
        float peak = 0f, previous = 0f;
        int loud = 0, run = 0, longestRun = 0;
        for (int done = 0; done < 3 * AudioMixer.SampleRate; done += 1024)
        {
            mixer.Render(buffer);
            for (int f = 0; f < 1024; f++)
            {
                float left = buffer[2 * f], a = Math.Abs(left);
                peak = Math.Max(peak, Math.Max(a, Math.Abs(buffer[2 * f + 1])));
                if (a > 0.5f) loud++;
                // A clipped mix sits flat at full scale for runs of samples; a limited one only passes through its peaks.
                run = a > 0.85f && left == previous ? run + 1 : 0;
                // A run counts repeats, not samples: three equal samples in a row give 2, which
                // still passes, and a fourth gives 3, which fails.
                longestRun = Math.Max(longestRun, run);
                previous = left;
            }
        }
        // The lower bound rejects a mix that stays under the ceiling only because it was turned
        // far down.
        Assert.InRange(peak, 0.7f, MaxPeak);
        Assert.True(loud > 1000, "the mix should still be loud");
        Assert.True(longestRun < 3, $"{longestRun + 1} equal samples in a row near the peak");
    }

    static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }
    [Fact]
    public void Every_sound_the_game_names_is_there()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();

        foreach (var name in new[] { "music_ingame_5", "failed", "choose_crystal (1)", "get_satrs", "Win", "Music", "dh-1", "go" }.Concat(ActionSounds))
        {
            var clip = LanguageAudio.GetSoundByName(name, false);
            Assert.True(clip != null, name + " is missing");
            // The lower bound catches clips that load but are practically empty; only the music
            // may run past 40 s.
            Assert.InRange(clip.Length, 0.05f, name == "music_ingame_5" ? 180f : 40f);
        }
        Assert.InRange(LanguageAudio.GetSoundByName("music_ingame_5")!.Length, 120f, 180f);
        Assert.NotNull(LanguageAudio.languageSounds!.GetValueOrDefault("go"));
        Assert.Empty(rig.Fx.Log.Lines);
    }

    [Fact]
    public void The_music_changes_from_quarter_to_quarter_rather_than_repeat_one_loop()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();
        var samples = LanguageAudio.GetSoundByName("music_ingame_5")!.Samples;
        // Rounds down, so up to three samples at the end are left out and the four slices have
        // equal length, as Rms needs.
        int quarter = samples.Length / 4;
        // With nothing to subtract, Rms gives the plain level of the first quarter, the unit for
        // the differences below.
        double first = Rms(samples.Slice(0, quarter), default);
        for (int k = 1; k < 4; k++)
        {
            // A loop heard four times over would give 0 here.
            double apart = Rms(samples.Slice(k * quarter, quarter), samples.Slice(0, quarter)) / first;
            // Unrelated quarters of equal level would give about 1.41 (the square root of 2), so
            // 0.25 only rejects near copies.
            Assert.True(apart > 0.25, $"quarter {k + 1} differs from the first by only {apart:F2} of its level");
        }
    }

    /// <summary>
    /// RMS of a minus the other span, or of a alone when that span is empty; otherwise it must be
    /// at least as long as a.
    /// </summary>
    static double Rms(ReadOnlySpan<float> a, ReadOnlySpan<float> minus)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            double d = a[i] - (minus.IsEmpty ? 0f : minus[i]);
            sum += d * d;
        }
        return Math.Sqrt(sum / a.Length);
    }

    [Fact]
    public void Win_plays_for_its_length_on_the_headless_mixer_and_frees_its_stream()
    {
        using var rig = new AudioRig(realSounds: true);
        rig.Boot();

        float length = AudioController.PlaySound("Win");
        // Taken while Win is playing, so the checks after the loop look at the stream that played
        // it.
        var stream = AudioRig.Stream(StreamGroup.FX);
        int frames = 0;
        // The cap of 1000 frames ends the loop if the sound never stops; the longest length
        // accepted below needs 300.
        while (AudioController.IsSoundPlaying("Win") && frames < 1000)
        {
            rig.RunFrames(1);
            frames++;
        }

        Assert.InRange(length, 1f, 5f);
        // At 60 frames a second a 2.51 s clip takes 150.6 frames, so 151. The 1e-3 keeps float
        // error on a whole count, such as 120.00001, from adding a frame.
        Assert.Equal((int)Math.Ceiling(length * 60 - 1e-3), frames);
        Assert.False(stream.IsPlaying);
        Assert.Equal(0f, stream.Time);
        // Asking for a stream again must hand back the freed one, not a new one.
        Assert.Same(stream, AudioSourceManagement.GetStream(StreamGroup.FX));
        Assert.Single(AudioRig.Pool(StreamGroup.FX));
    }

    [Fact]
    public void The_in_game_music_loops_without_a_click()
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
        // Bar 5 starts at 8 s. Both windows open 0.05 s early, which puts the joint in the middle
        // of the 0.1 s rendered.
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
        // Samples are interleaved, so 2 * f and 2 * f - 2 are neighbours in the left channel; a
        // click shows as a large step between them. Starts at 1 because frame 0 has no
        // predecessor.
        for (int f = 1; f < stereo.Length / 2; f++) max = Math.Max(max, Math.Abs(stereo[2 * f] - stereo[2 * f - 2]));
        return max;
    }
}
