/*
 * Checks the mixer's sound and its bookkeeping of play positions, sample by sample and without a
 * sound device. Positions have two drivers: with DeviceAttached set, Render moves them by the
 * frames it renders; without it, the engine's frames move them by unscaled time. Tests that
 * measure output therefore set the flag and call Render themselves, while the headless ones run
 * frames of 1/60 s. Buffers are interleaved stereo, so frame f has its left sample at 2 * f and
 * its right one at 2 * f + 1, and a buffer holds half as many frames as floats.
 */
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioMixerTests
{
    /// <summary>
    /// Measures level and pitch from half a second of output. Both clip rates must give the same
    /// result, so a resampler that changed the speed or the loudness would show in the second row.
    /// </summary>
    [Theory]
    [InlineData(44100)]
    [InlineData(22050)] // resampled
    public void A_440_clip_at_half_volume_has_the_expected_level_and_pitch(int clipRate)
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var source = TestClips.Source(fx, TestClips.Sine(440, 1f, clipRate));
        source.Volume = 0.5f;
        source.Play();

        int frames = 22050;
        var stereo = new float[frames * 2];
        mixer.Render(stereo);

        double sumL = 0, sumR = 0;
        int crossings = 0;
        for (int f = 0; f < frames; f++)
        {
            sumL += stereo[2 * f] * stereo[2 * f];
            sumR += stereo[2 * f + 1] * stereo[2 * f + 1];
            // A sine changes sign twice a period, so 440 Hz gives about 440 crossings in half a
            // second, and 440 / 2 / 0.5 s = 440 Hz. One crossing more or less shifts the result by
            // 1 Hz, which the range of 438 to 442 allows for.
            if (f > 0 && (stereo[2 * f - 2] < 0) != (stereo[2 * f] < 0)) crossings++;
        }
        // The root mean square of a sine is its peak divided by the square root of two, here 0.5 /
        // 1.414 = 0.354.
        double expectedRms = 0.5 / Math.Sqrt(2);
        Assert.InRange(Math.Sqrt(sumL / frames), expectedRms * 0.99, expectedRms * 1.01);
        Assert.InRange(Math.Sqrt(sumR / frames), expectedRms * 0.99, expectedRms * 1.01);
        double frequency = crossings / 2.0 / (frames / (double)AudioMixer.SampleRate);
        Assert.InRange(frequency, 438, 442);
        Assert.InRange(source.Time, 0.499f, 0.501f);
    }

    [Theory]
    [InlineData(1f, 44100)]
    [InlineData(2f, 22050)]
    [InlineData(0.5f, 88200)]
    public void Pitch_scales_the_play_time(float pitch, int expectedFrames)
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var source = TestClips.Source(fx, TestClips.Sine(220, 1f, 22050));
        source.Pitch = pitch;
        source.Play();

        const int buffer = 64;
        var stereo = new float[buffer * 2];
        int rendered = 0;
        // The end is noticed only between buffers, so the count is rounded up to a multiple of 64:
        // 44100 frames end after 690 buffers, at 44160. That is why the range below is one buffer
        // wide. The cap keeps a source that never stops from hanging the test.
        while (source.IsPlaying && rendered < 200_000)
        {
            mixer.Render(stereo);
            rendered += buffer;
        }
        Assert.InRange(rendered, expectedFrames, expectedFrames + buffer);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_looping_source_wraps_without_a_gap(int clipRate)
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        // 0.1 s of 100 Hz is ten whole periods, so the loop is one continuous sine; the phase makes
        // the seam's first sample non-zero, so interpolating past the end into silence would show.
        var source = TestClips.Source(fx, TestClips.Sine(100, 0.1f, clipRate, phase: 1f));
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        // One pass is 4410 output frames, so this crosses the seam three times. A buffer of 300
        // frames does not divide 4410, which puts the seams inside buffers and not at their edges.
        var left = TestClips.RenderLeft(mixer, 4410 * 3 + 1000, bufferFrames: 300);

        for (int n = 0; n < left.Length; n++)
        {
            float expected = 0.5f * MathF.Sin(2 * MathF.PI * 100 * n / AudioMixer.SampleRate + 1f);
            Assert.True(Math.Abs(left[n] - expected) < 2e-3f, $"frame {n}: {left[n]} instead of {expected}");
        }
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Two constant signals make the sum easy to predict: 0.5 + 0.25 * 0.5 = 0.625 comes out
    /// unchanged, while 0.5 + 0.5 = 1.0 has to land between the limiter's knee and its ceiling.
    /// </summary>
    [Fact]
    public void Sources_sum_and_a_loud_sum_is_limited_below_full_scale()
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var dc = new SoundClip("dc", 44100, 2, Enumerable.Repeat(0.5f, 20000).ToArray());
        var a = TestClips.Source(fx, dc, "a");
        var b = TestClips.Source(fx, dc, "b");
        a.Play();
        b.Play();
        b.Volume = 0.25f;

        var stereo = new float[200];
        mixer.Render(stereo);
        Assert.Equal(0.5f + 0.125f, stereo[10], 4);

        // 1.0 summed would have been clipped flat at full scale; the limiter bends it under the ceiling.
        b.Volume = 1f;
        mixer.Render(stereo);
        Assert.InRange(stereo[10], SoftLimiter.Knee, SoftLimiter.Ceiling);
    }

    [Fact]
    public void Muted_paused_inactive_and_destroyed_sources_are_silent()
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var clip = TestClips.Sine(440, 1f);
        var muted = TestClips.Source(fx, clip, "muted");
        var paused = TestClips.Source(fx, clip, "paused");
        var hidden = TestClips.Source(fx, clip, "hidden");
        var gone = TestClips.Source(fx, clip, "gone");
        foreach (var s in new[] { muted, paused, hidden, gone }) s.Play();
        muted.Mute = true;
        paused.Pause();
        hidden.SceneObject.SetActive(false);
        fx.Engine.Destroy(gone.SceneObject);
        // The frame lets the engine carry out the destruction before the mixer renders; the source
        // count of 3 below depends on it.
        fx.RunFrame();
        mixer.Render(new float[1024]);
        // Positions are read between two renders, so the comparison covers just the second one,
        // 1024 floats or 512 frames.
        float mutedAt = muted.Time;
        float hiddenAt = hidden.Time;

        var stereo = new float[1024];
        mixer.Render(stereo);

        Assert.All(stereo, s => Assert.Equal(0f, s));
        Assert.Equal(mutedAt + 512f / AudioMixer.SampleRate, muted.Time, 5); // muted still advances
        Assert.Equal(hiddenAt, hidden.Time);
        Assert.False(hidden.IsPlaying);
        Assert.Equal(3, mixer.SourceCount);

        // Hiding the object suspends its source without ending the play, so showing it again
        // resumes it with no new call to Play.
        hidden.SceneObject.SetActive(true);
        Assert.True(hidden.IsPlaying);
    }

    /// <summary>
    /// Pausing has to stop both drivers, the engine's frames and Render. No device is attached, so
    /// six frames normally move the source by 0.1 s; the 30 paused frames and the render must add
    /// nothing.
    /// </summary>
    [Fact]
    public void A_paused_mixer_renders_silence_and_holds_positions()
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        var source = TestClips.Source(fx, TestClips.Sine(440, 2f));
        source.Play();
        fx.RunFrames(6);
        float before = source.Time;

        mixer.Paused = true;
        fx.RunFrames(30);
        var stereo = new float[512];
        mixer.Render(stereo);

        Assert.Equal(before, source.Time);
        Assert.All(stereo, s => Assert.Equal(0f, s));
        mixer.Paused = false;
        fx.RunFrames(6);
        Assert.Equal(before + 0.1f, source.Time, 3);
    }

    /// <summary>
    /// Thirty frames are 0.5 s of real time, so pitch 2 reaches 1.0 s whatever the time scale is,
    /// and a time scale of 0 does not stop the sound. The 5 s clip is long enough not to end on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 1f)]
    public void Headless_positions_advance_by_unscaled_frame_time(float timeScale, float pitch)
    {
        using var fx = new SceneFixture();
        fx.Engine.Time.TimeScale = timeScale;
        var source = TestClips.Source(fx, TestClips.Sine(440, 5f, 22050));
        source.Pitch = pitch;
        source.Play();

        fx.RunFrames(30);

        Assert.Equal(0.5f * pitch, source.Time, 3);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// If frames moved positions here as well, they would be counted twice. Thirty frames leave the
    /// source at 0, then 4410 rendered frames move it by 4410 / 44100 = 0.1 s.
    /// </summary>
    [Fact]
    public void With_a_device_only_render_advances_positions()
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var source = TestClips.Source(fx, TestClips.Sine(440, 5f));
        source.Play();

        fx.RunFrames(30);
        Assert.Equal(0f, source.Time);

        mixer.Render(new float[2 * 4410]);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void A_finished_source_rewinds_and_stops_headless()
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 0.25f));
        source.Play();

        int frames = 0;
        // The cap ends the loop if the source never stops; the exact count below then fails.
        while (source.IsPlaying && frames < 100)
        {
            fx.RunFrame();
            frames++;
        }

        Assert.Equal(15, frames); // 0.25 s at 60 frames a second
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The near side keeps gain 1 and the far side gets 1 - |pan|, so a pan of -0.25 leaves the
    /// right side at 0.75. A pan beyond -1 acts as -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(-3f, 1f, 0f)] // clamped
    public void Pan_fades_the_far_side_and_keeps_the_near_one(float pan, float leftGain, float rightGain)
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        var source = TestClips.Source(fx, TestClips.Sine(441, 1f));
        source.Loop = true;
        source.Volume = 0.5f;
        source.Pan = pan;
        source.Play();

        // The first buffer glides from the centre; the second plays at the pan's gains.
        var stereo = new float[2 * 4410];
        mixer.Render(stereo);
        mixer.Render(stereo);
        var (left, right) = Rms(stereo);
        double centred = 0.5 / Math.Sqrt(2);
        // The tolerance is absolute because a relative one would shrink to nothing where the
        // expected gain is 0.
        Assert.InRange(left, centred * leftGain - 0.002, centred * leftGain + 0.002);
        Assert.InRange(right, centred * rightGain - 0.002, centred * rightGain + 0.002);
    }

    [Fact]
    public void A_moving_pan_glides_across_the_buffer_without_a_step_and_a_new_clip_is_centred()
    {
        using var fx = new SceneFixture();
        var mixer = AudioMixer.Of(fx.Engine);
        mixer.DeviceAttached = true;
        // A constant signal: any step in the output is a step of the gain.
        var dc = new SoundClip("dc", AudioMixer.SampleRate, 1, Enumerable.Repeat(0.5f, 44100).ToArray());
        var source = TestClips.Source(fx, dc);
        source.Loop = true;
        source.Play();

        var stereo = new float[2 * 512];
        mixer.Render(stereo);
        source.Pan = -1f;
        mixer.Render(stereo);
        float largestStep = 0f;
        for (int f = 1; f < 512; f++) largestStep = MathF.Max(largestStep, MathF.Abs(stereo[2 * f + 1] - stereo[2 * f - 1]));
        // The right side falls from 0.5 to 0 over 512 frames, about 0.001 a frame. The limit of
        // 0.5 / 256 is twice that, far below the 0.5 of a sudden jump.
        Assert.True(largestStep < 0.5f / 256, $"right side stepped by {largestStep}");
        // The glide has to be complete by the buffer's last frame, with the left side still at its
        // full 0.5.
        Assert.Equal(0f, stereo[2 * 511 + 1], 3);
        Assert.Equal(0.5f, stereo[2 * 511], 3);

        // Assigning a clip recentres the pan even when it is the clip already set.
        source.Clip = dc;
        Assert.Equal(0f, source.Pan);
    }

    /// <summary>
    /// Returns the root mean square of both channels of an interleaved buffer. The buffer must hold
    /// at least one frame, since the sums are divided by the frame count.
    /// </summary>
    static (double Left, double Right) Rms(float[] stereo)
    {
        double l = 0, r = 0;
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            l += stereo[2 * f] * stereo[2 * f];
            r += stereo[2 * f + 1] * stereo[2 * f + 1];
        }
        return (Math.Sqrt(l / frames), Math.Sqrt(r / frames));
    }
}
