/*
 * Checks how an AudioSource answers Play, Pause, Stop and its property setters, without rendering
 * any sound. No test attaches a device, so positions move with engine frames, and 30 frames add
 * half a second at normal pitch. Play depends on what came before it: it resumes after Pause,
 * starts from the set Time on a stopped source, and restarts a source that is already playing.
 */
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests
{
    [Fact]
    public void A_new_source_never_plays_by_itself()
    {
        using var fx = new SceneFixture();
        var obj = fx.Spawn("late");
        fx.RunFrames(2);
        // The source joins an object that has been live for two frames, so neither the late start
        // nor the assigned clip may set it playing. It is still registered with the mixer.
        var source = obj.AddComponent(new AudioSource { Clip = TestClips.Sine(440, 1f) });
        fx.RunFrames(10);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, AudioMixer.Of(fx.Engine).SourceCount);
    }

    [Fact]
    public void Pause_keeps_the_position_and_play_resumes_from_it()
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 3f));
        source.Play();
        fx.RunFrames(30);
        source.Pause();
        fx.RunFrames(30);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.Play();
        fx.RunFrames(15);
        Assert.True(source.IsPlaying);
        // 0.5 s before the pause plus 15 frames, 0.25 s, after it; the 30 paused frames add
        // nothing.
        Assert.Equal(0.75f, source.Time, 3);
    }

    [Fact]
    public void Stop_rewinds_and_play_on_a_playing_source_restarts()
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 3f));
        source.Play();
        fx.RunFrames(30);

        // Unlike after a pause, Play here goes back to 0 at once, before any frame runs.
        source.Play();
        Assert.Equal(0f, source.Time);
        fx.RunFrames(30);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_stopped_source_starts_from_its_time_and_a_new_clip_rewinds()
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 3f));
        source.Time = 2f;
        source.Play();
        fx.RunFrames(30);
        // The time set while stopped is the starting point: 2 s plus 30 frames gives 2.5 s.
        Assert.Equal(2.5f, source.Time, 3);

        // Assigning another clip stops a playing source as well as rewinding it.
        source.Clip = TestClips.Sine(220, 3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// The clip is 3 s long: -1 is raised to 0, 5 is lowered to 3, and NaN, which plain comparisons
    /// would let through, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 3f)]
    [InlineData(float.NaN, 0f)]
    public void Time_is_kept_within_the_clip(float set, float expected)
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 3f));
        source.Time = set;
        Assert.Equal(expected, source.Time, 4);
    }

    [Fact]
    public void Odd_volume_and_pitch_are_clamped_and_pitch_is_reported()
    {
        using var fx = new SceneFixture();
        var source = TestClips.Source(fx, TestClips.Sine(440, 3f));
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);

        source.Pitch = -2f;
        Assert.Equal(0f, source.Pitch);
        // The message quotes the rejected value, not the clamped one, and is logged once. Volume
        // is clamped to 0..1 in the same way.
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Text.Contains("pitch -2 out of range")));
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var fx = new SceneFixture();
        AudioSource source = null!;
        fx.Spawn("empty", o => source = o.AddComponent<AudioSource>());
        source.Play();
        fx.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_persistent_source_keeps_playing_across_a_scene_load()
    {
        using var fx = new SceneFixture();
        fx.Engine.Scenes.Register("Empty", _ => { });
        var kept = TestClips.Source(fx, TestClips.Sine(440, 3f), "kept");
        var dropped = TestClips.Source(fx, TestClips.Sine(440, 3f), "dropped");
        // Only this source's object is marked, so the scene load destroys the other and the mixer
        // is left with one source.
        fx.Engine.MarkPersistent(kept.SceneObject);
        kept.Play();
        dropped.Play();

        fx.Load("Empty");
        fx.RunFrames(6);

        Assert.True(kept.IsPlaying);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal(1, AudioMixer.Of(fx.Engine).SourceCount);
    }
}
