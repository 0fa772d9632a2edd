/*
 * Exercises the pools of audio streams kept per StreamGroup: how they are made, grown, reused,
 * locked, paused, levelled and released. Most tests call Boot to set up the pools, play short
 * generated clips through AudioController, and read the streams back with AudioRig.Stream or
 * AudioRig.Pool. Time moves only when a test runs frames or seconds on the rig. Settings are
 * changed after Boot and before the sound they should affect.
 */
using TimberTrolley.Platform.Audio;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class StreamsTests
{
    /// <summary>
    /// The whole line is compared, so the wording and the printed True are part of what the test
    /// holds fixed.
    /// </summary>
    const string VoiceLocked = "Couldn't play sound on group Voice (is_single = True), but streams were locked or paused";

    [Fact]
    public void Init_streams_without_a_carrier_makes_a_persistent_audio_sources_object_with_one_stream_per_group()
    {
        using var rig = new AudioRig();
        // An empty scene to switch to later, which shows whether the carrier outlives a scene
        // change.
        rig.Engine.Scenes.Register("Next", _ => { });

        AudioController.InitStreams(null);

        var carrier = rig.Engine.FindObject("AudioSources");
        Assert.NotNull(carrier);
        Assert.Equal(4, carrier.Components.OfType<AudioSource>().Count());
        // With four components on the carrier and a single stream in each pool, this ties every
        // pool to the same object.
        foreach (var group in AudioController.AvailableGroups)
            Assert.Same(carrier, Assert.Single(AudioRig.Pool(group)).SceneObject);
        Assert.All(carrier.Components.OfType<AudioSource>(), s => Assert.False(s.IsPlaying));

        rig.Fx.Load("Next");
        Assert.False(carrier.IsDestroyed);
    }

    [Fact]
    public void A_first_play_without_set_up_makes_the_pool_and_one_more_stream()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "click", 0.5f);
        LanguageAudio.Init();

        AudioController.PlaySound("click");

        // Setting up on demand makes one stream per group, and the play then adds another and
        // sounds on that, at index 1. After Boot the first sound uses the existing stream instead.
        Assert.Equal(2, AudioRig.Pool(StreamGroup.FX).Count);
        Assert.True(AudioRig.Stream(StreamGroup.FX, 1).IsPlaying);
        Assert.Single(AudioRig.Pool(StreamGroup.Music));
    }

    [Fact]
    public void Fx_sounds_get_a_stream_each_and_reuse_freed_ones()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "a", 0.5f);
        rig.Wav(AudioRig.NonLanguage + "b", 0.25f);
        rig.Boot();

        AudioController.PlaySound("a");
        AudioController.PlaySound("b");
        var pool = AudioRig.Pool(StreamGroup.FX);
        Assert.Equal(2, pool.Count);
        Assert.Equal(new[] { "a", "b" }, pool.Select(s => s.Clip!.Name));

        // Long enough for both clips, 0.5 s and 0.25 s, to end and free their streams.
        rig.RunSeconds(0.6f);
        AudioController.PlaySound("b");

        Assert.Equal(2, pool.Count);
        // The first stream held "a" before, so the new sound took the first free stream and the
        // pool did not grow.
        Assert.Equal("b", pool[0].Clip!.Name);
        Assert.True(pool[0].IsPlaying);
    }

    [Fact]
    public void A_second_voice_takes_over_the_stream()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.English + "hello", 2f);
        rig.Wav(AudioRig.English + "bye", 1f);
        rig.Boot();
        AudioController.PlayVoice("hello");
        rig.RunSeconds(0.5f);

        AudioController.PlayVoice("bye");

        // Voice has one stream only: the new line replaces the running one and starts at zero, not
        // at the 0.5 s already played.
        var voice = Assert.Single(AudioRig.Pool(StreamGroup.Voice));
        Assert.Equal("bye", voice.Clip!.Name);
        Assert.Equal(0f, voice.Time);
        Assert.False(AudioController.IsSoundPlaying("hello"));
    }

    [Fact]
    public void A_locked_single_stream_group_has_no_stream_but_a_multi_stream_group_grows()
    {
        using var rig = new AudioRig();
        rig.Boot();
        AudioSourceManagement.LockStream(AudioRig.Stream(StreamGroup.Voice), true);
        AudioSourceManagement.LockStream(AudioRig.Stream(StreamGroup.FX), true);

        Assert.Null(AudioSourceManagement.GetStream(StreamGroup.Voice));
        var fx = AudioSourceManagement.GetStream(StreamGroup.FX);

        // Both groups were asked for a stream, yet only one line is logged: FX adds a stream
        // instead of failing.
        var line = Assert.Single(rig.Fx.Log.Lines, l => l.Text.StartsWith("Couldn't play"));
        Assert.Equal(VoiceLocked, line.Text);
        Assert.Equal(Platform.Logging.LogLevel.Error, line.Level);
        Assert.NotNull(fx);
        Assert.Equal(2, AudioRig.Pool(StreamGroup.FX).Count);
    }

    /// <summary>
    /// A negative level asks for the default of the group: 0.8 for FX gives 0.8 * 0.5 = 0.4, and 1
    /// for All and Voice gives 0.5. Zero is a real level and stays silent. Music ignores the sounds
    /// volume, so its default gives 0.8 * 1.
    /// </summary>
    [Theory]
    [InlineData(StreamGroup.FX, 1f, 0.5f)]
    [InlineData(StreamGroup.FX, -1f, 0.4f)]
    [InlineData(StreamGroup.All, -1f, 0.5f)]
    [InlineData(StreamGroup.Voice, -1f, 0.5f)]
    [InlineData(StreamGroup.FX, 0f, 0f)]
    [InlineData(StreamGroup.Music, -1f, 0.8f)] // follows the music volume, still 1
    [InlineData(StreamGroup.Music, 0.5f, 0.5f)]
    public void The_level_is_the_settings_volume_times_the_given_or_default_level(StreamGroup group, float level, float expected)
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "s", 1f);
        rig.Boot();
        AudioSettings.soundsVol = 0.5f;

        AudioController.PlaySound(rig.Clip("s"), group, level);

        var playing = AudioRig.Pool(group).Single(s => s.IsPlaying);
        Assert.Equal(expected, playing.Volume, 5);
    }

    [Fact]
    public void With_music_off_only_music_starts_muted()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "s", 1f);
        rig.Boot();
        AudioSettings.musicON = false;

        foreach (var group in AudioController.AvailableGroups) AudioController.PlaySound(rig.Clip("s"), group);

        // The music is muted but still playing, since the search is for a playing stream.
        foreach (var group in AudioController.AvailableGroups)
            Assert.Equal(group == StreamGroup.Music, AudioRig.Pool(group).Single(s => s.IsPlaying).Mute);
    }

    [Fact]
    public void A_group_pause_and_resume_continues_where_it_stopped_and_spares_new_sounds()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "long", 3f);
        rig.Boot();
        AudioController.PlaySound("long");
        var first = AudioRig.Stream(StreamGroup.FX);
        rig.RunSeconds(0.5f);

        StreamGroupManagement.PauseStreams(true, StreamGroup.FX);
        // The second pause finds the stream already paused and must not lose its place in the
        // paused set, or the resume would miss it.
        StreamGroupManagement.PauseStreams(true, StreamGroup.FX); // twice
        rig.RunSeconds(1f);
        AudioController.PlaySound("long");
        // The paused stream does not count as free, so the new sound lands on a second one and
        // plays although the group was paused before.
        var during = AudioRig.Stream(StreamGroup.FX, 1);
        rig.RunSeconds(0.25f);
        during.Pause(); // paused by someone else: the group resume must leave it alone
        StreamGroupManagement.PauseStreams(false, StreamGroup.FX);

        Assert.True(first.IsPlaying);
        // The second and a quarter spent paused does not count: the sound resumes at 0.5 s and
        // reaches 1 s after another half second.
        Assert.Equal(0.5f, first.Time, 2);
        Assert.False(during.IsPlaying);
        // The resume must empty the paused set, or a later resume could start these streams again.
        Assert.Empty(StreamGroupManagement.GetStreamContainer(StreamGroup.FX, paused: true));
        rig.RunSeconds(0.5f);
        Assert.Equal(1f, first.Time, 2);
    }

    [Fact]
    public void The_end_time_counts_only_non_looping_sounds()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "three", 3f);
        rig.Boot();
        AudioController.PlaySound("three", StreamGroup.All, loop: true);
        // A looping sound has no end, so it counts as 0, the same as a group where nothing plays.
        Assert.Equal(0f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.All));
        Assert.Equal(0f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.Voice));

        AudioController.PlaySound("three", StreamGroup.FX);
        AudioRig.Stream(StreamGroup.FX).Time = 1f;

        // What counts is the time left, 3 s minus the 1 s already played.
        Assert.Equal(2f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.FX), 4);
    }

    [Fact]
    public void Releasing_the_sequences_completes_them_and_unlocks_their_stream()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "a", 1f);
        rig.Wav(AudioRig.NonLanguage + "b", 1f);
        rig.Boot();
        AudioController.PlaySound(new[] { "a", "b" }, 0f, StreamGroup.All);
        // Two frames let the sequence start "a" and lock its stream; "b" is still waiting.
        rig.RunFrames(2);
        var stream = AudioRig.Stream(StreamGroup.All);
        Assert.True(AudioController.IsLocked(stream));

        TweensManagement.ReleaseTweens();

        Assert.False(AudioController.IsLocked(stream));
        Assert.Empty(TweensManagement.GetTweenContainer(StreamGroup.All));
        Assert.Equal("a", stream.Clip!.Name); // completing runs no pending sound
        // Runs past the 1 s of "a", when an unreleased sequence would have moved on to "b".
        rig.RunSeconds(1.5f);
        Assert.NotEqual("b", stream.Clip?.Name);
    }

    [Fact]
    public void Finding_streams_by_sound_is_case_sensitive()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "win", 1f);
        rig.Boot();
        AudioController.PlaySound("Win"); // the library finds "win" in any case

        // Streams are compared with the name of the clip itself, "win", not with the name the
        // caller asked for.
        Assert.Empty(AudioSourceManagement.GetStreams("Win", AudioRig.Pool(StreamGroup.FX)));
        Assert.Single(AudioSourceManagement.GetStreams("win", AudioRig.Pool(StreamGroup.FX)));
    }

    [Fact]
    public void Setting_a_group_volume_relevels_its_streams_and_later_sounds()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "s", 1f);
        rig.Boot();
        AudioSettings.soundsVol = 0.5f;
        AudioController.PlaySound("s", StreamGroup.FX, 1f);

        StreamGroupManagement.SetGroupVolume(0.2f, StreamGroup.FX);
        // The group volume takes the place of the level and is still scaled by the settings: 0.2 *
        // 0.5 = 0.1.
        Assert.Equal(0.1f, AudioRig.Stream(StreamGroup.FX).Volume, 5);

        // No level is given, so this shows that the group volume became the default; the former
        // 0.8 would give 0.4.
        AudioController.PlaySound(rig.Clip("s"), StreamGroup.FX);
        Assert.Equal(0.1f, AudioRig.Stream(StreamGroup.FX, 1).Volume, 5);
    }
}
