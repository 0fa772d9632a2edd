/*
 * Drives the static AudioController through a real engine whose sounds are short WAV files made
 * for each test. A test writes its clips first, then boots the rig, plays something, advances
 * frames and reads the streams, tweens and log. Time moves only when frames are run, at 60 a
 * second, so positions and start times can be checked exactly or closely. Controller, streams and
 * tweens are shared static state, which is why the class sits in the engine collection and each
 * test disposes its rig.
 */
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.AudioCore.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioControllerTests
{
    [Fact]
    public void The_bootstrap_carries_one_stream_per_group_and_survives_scene_loads()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Win", 1f);
        rig.Engine.Scenes.Register("Next", _ => { });

        var bootstrap = rig.Boot();

        foreach (var group in AudioController.AvailableGroups)
            Assert.Same(bootstrap, Assert.Single(AudioRig.Pool(group)).SceneObject);
        // The streams are components of the bootstrap object itself, so no separate holder object
        // may appear.
        Assert.Null(rig.Engine.FindObject("AudioSources"));
        // The file is named Win, so finding it as "win" shows that lookup by name ignores case.
        Assert.NotNull(LanguageAudio.GetSoundByName("win"));
        rig.Fx.Load("Next");
        Assert.False(bootstrap.IsDestroyed);
    }

    [Fact]
    public void Play_sound_starts_the_clip_in_fx_and_returns_its_length()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Win", 1.5f);
        rig.Boot();

        // The returned length is that of the clip at normal speed: pitch 2 still gives 1.5, not
        // 0.75.
        float length = AudioController.PlaySound("Win", pitch: 2f);

        var stream = AudioRig.Stream(StreamGroup.FX);
        Assert.Equal(1.5f, length);
        Assert.Equal("Win", stream.Clip!.Name);
        Assert.Equal(1f, stream.Volume);
        Assert.Equal(2f, stream.Pitch);
        Assert.False(stream.Loop);
        Assert.True(AudioController.IsSoundPlaying("Win", StreamGroup.FX));
    }

    [Fact]
    public void Play_music_loops_at_the_music_level_and_restarts_on_the_same_stream()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "music_ingame_5", 2f);
        rig.Boot();
        AudioController.PlayMusic("music_ingame_5");
        var music = Assert.Single(AudioRig.Pool(StreamGroup.Music));
        // Running 2.5 s over a 2 s clip takes the loop past its end once, which leaves the
        // position at 0.5 s.
        rig.RunSeconds(2.5f);

        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume, 5);
        Assert.Equal(0.5f, music.Time, 2);

        // Playing the same track again rewinds it to zero on the existing stream instead of adding
        // a second one to the pool.
        AudioController.PlayMusic("music_ingame_5");
        Assert.Same(music, Assert.Single(AudioRig.Pool(StreamGroup.Music)));
        Assert.Equal(0f, music.Time);
    }

    /// <summary>
    /// Null and empty names are treated alike and logged as information, while a name that matches
    /// no clip is an error. All three return a length of zero and leave the FX streams without a
    /// clip.
    /// </summary>
    [Theory]
    [InlineData("", "Play sound called with null argument", LogLevel.Info)]
    [InlineData(null, "Play sound called with null argument", LogLevel.Info)]
    [InlineData("nothing", "Не знайдено звука", LogLevel.Error)]
    public void A_play_that_cannot_start_logs_and_returns_zero(string? name, string line, LogLevel level)
    {
        using var rig = new AudioRig();
        rig.Boot();

        Assert.Equal(0f, AudioController.PlaySound(name!));

        // Requiring a single line also proves that booting logged nothing of its own.
        var written = Assert.Single(rig.Fx.Log.Lines);
        Assert.Equal(line, written.Text);
        Assert.Equal(level, written.Level);
        Assert.All(AudioRig.Pool(StreamGroup.FX), s => Assert.Null(s.Clip));
    }

    [Fact]
    public void A_sequence_with_a_pause_starts_each_sound_on_time()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "one", 1f);
        rig.Wav(AudioRig.NonLanguage + "two", 2f);
        rig.Boot();

        // An entry starting with || is a pause in seconds, and the second argument is the gap
        // between sounds. The total is 1 + 0.5 + 0.25 + 2 = 3.75, so the pause brings no extra gap
        // and none follows the last sound.
        float length = AudioController.PlaySound(new[] { "one", "||0.5", "two" }, 0.25f);

        Assert.Equal(3.75f, length, 5);
        var stream = AudioRig.Stream(StreamGroup.FX);
        rig.RunFrames(1); // the sequence's first update
        Assert.Equal("one", stream.Clip?.Name);
        int frames = 0;
        // The frame limit makes a sequence that never advances fail the count below instead of
        // hanging the run.
        while (stream.Clip?.Name != "two" && frames < 500)
        {
            rig.RunFrames(1);
            frames++;
        }
        Assert.Equal(105, frames); // 1.75 s at 60 frames a second
        Assert.False(AudioController.IsLocked(stream)); // free once the last sound started
        Assert.Empty(TweensManagement.GetTweenContainer(StreamGroup.FX));
    }

    [Fact]
    public void Bad_sequence_entries_add_no_time()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "one", 1f);
        rig.Boot();

        // The unreadable pause and the unknown sound add neither length nor gap: 1 + 0.5 + 1 =
        // 2.5.
        float length = AudioController.PlaySound(new[] { "one", "||abc", "nope", "one" }, 0.5f);

        Assert.Equal(2.5f, length, 5);
        Assert.Equal(1, rig.Fx.Log.Count("Sound nope is null"));
        var stream = AudioRig.Stream(StreamGroup.FX);
        rig.RunFrames(1);
        // 1.1 s is 66 frames, which lands in the silence between the end of the first sound at 1 s
        // and the start of the second at 1.5 s, or frame 90.
        rig.RunSeconds(1.1f);
        Assert.False(stream.IsPlaying); // the first sound is over
        int frames = 0;
        while (!stream.IsPlaying && frames < 500)
        {
            rig.RunFrames(1);
            frames++;
        }
        Assert.Equal(90 - 66, frames); // the second "one" starts 1.5 s after the first
    }

    [Fact]
    public void A_running_voice_sequence_locks_the_voice_stream()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.English + "hi", 1f);
        rig.Boot();
        AudioController.PlaySound(new[] { "hi", "hi" }, 0f, StreamGroup.Voice);
        rig.RunFrames(1);

        // The sequence still holds the only voice stream, so the single voice is refused with a
        // length of zero and a log line rather than cutting in.
        Assert.Equal(0f, AudioController.PlayVoice("hi"));
        Assert.Equal(1, rig.Fx.Log.Count("Couldn't play sound on group Voice (is_single = True), but streams were locked or paused"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Release_stops_everything_but_the_music_when_asked(bool leaveMusic)
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "tune", 3f);
        rig.Wav(AudioRig.NonLanguage + "s", 3f);
        rig.Boot();
        AudioController.PlayMusic("tune");
        AudioController.PlaySound("s");
        AudioController.PlayVoice("s");
        // Together these calls cover music, effects, voice and a sequence. The 3 s clips are all
        // still running after two frames, so silence afterwards can only come from the release.
        AudioController.PlaySound(new[] { "s", "s" }, 0f, StreamGroup.All);
        rig.RunFrames(2);

        AudioController.Release(leaveMusic);

        Assert.Equal(leaveMusic, AudioController.IsSoundPlaying("tune"));
        Assert.False(AudioController.IsSoundPlaying("s"));
        Assert.Empty(AudioController.lockedStreams);
        // No tween may remain in any group, or a stopped sequence could still start its next
        // sound.
        Assert.All(AudioController.AvailableGroups, g => Assert.Empty(TweensManagement.GetTweenContainer(g)));
    }

    [Fact]
    public void Pause_holds_what_plays_and_resume_continues_only_that()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "tune", 3f);
        rig.Wav(AudioRig.NonLanguage + "a", 1f);
        rig.Wav(AudioRig.NonLanguage + "b", 1f);
        rig.Boot();
        var heard = new List<bool>();
        AudioController.OnPause += heard.Add;
        AudioController.PlayMusic("tune");
        AudioController.PlaySound(new[] { "a", "b" }, 0f, StreamGroup.All);
        rig.RunSeconds(0.5f);

        AudioController.Pause(true);
        // A sound started during the pause is not held: it plays its full second while the earlier
        // streams stand still, and resuming does not bring it back.
        float newLength = AudioController.PlaySound("a");
        rig.RunSeconds(2f);
        var music = AudioRig.Stream(StreamGroup.Music);
        var sequence = AudioRig.Stream(StreamGroup.All);
        Assert.Equal(0.5f, music.Time, 2);
        Assert.Equal("a", sequence.Clip!.Name); // the sequence holds too
        Assert.Equal(1f, newLength);
        Assert.False(AudioController.IsSoundPlaying("a", StreamGroup.FX)); // played through during the pause

        AudioController.Pause(false);
        // The held "a" has 0.5 s left, so 0.75 s after resuming the sequence has moved on to "b"
        // and the music has gone from 0.5 to 1.25 s.
        rig.RunSeconds(0.75f);

        Assert.Equal(1.25f, music.Time, 2);
        Assert.Equal("b", sequence.Clip!.Name);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void Stop_sound_matches_the_clip_name_exactly()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Win", 2f);
        rig.Boot();
        AudioController.PlaySound("Win");

        // Unlike lookup, stopping compares case, so "win" leaves "Win" playing.
        AudioController.StopSound("win");
        Assert.True(AudioController.IsSoundPlaying("Win"));
        Assert.False(AudioController.IsSoundPlaying("win"));

        // A group argument limits the search, so stopping in the music group does not touch the
        // effect stream.
        AudioController.StopSound("Win", StreamGroup.Music);
        Assert.True(AudioController.IsSoundPlaying("Win"));
        AudioController.StopSound("Win");
        Assert.False(AudioController.IsSoundPlaying("Win"));
        Assert.Null(AudioRig.Stream(StreamGroup.FX).Clip);
    }

    [Fact]
    public void A_cross_fade_swaps_the_music_at_the_quiet_point_and_fades_back_in()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "old", 5f);
        rig.Wav(AudioRig.NonLanguage + "new", 5f);
        rig.Boot();
        AudioController.PlayMusic("old");
        var music = AudioRig.Stream(StreamGroup.Music);

        AudioController.CrossFadeMusic("new", 0.5f);
        rig.RunSeconds(0.25f);
        // Part way through the fade-out the level must be below the full 0.8 but not yet silent,
        // with the old track still in place.
        Assert.InRange(music.Volume, 0.05f, 0.75f);
        Assert.Equal("old", music.Clip!.Name);
        rig.RunSeconds(0.35f);
        Assert.Equal("new", music.Clip!.Name);
        Assert.True(music.Loop);
        // By now 1.1 s have passed, enough for the half-second fade down, the swap and the fade
        // back up to 0.8.
        rig.RunSeconds(0.5f);

        Assert.Equal(0.8f, music.Volume, 4);
        Assert.Empty(TweensManagement.GetTweenContainer(StreamGroup.Music));
    }

    [Fact]
    public void After_a_shutdown_the_next_engine_plays_on_streams_of_its_own()
    {
        using var rig = new AudioRig();
        rig.Wav(AudioRig.NonLanguage + "Win", 1f);
        rig.Boot();
        AudioController.Shutdown();

        // A second engine in the same process, as a bench or another run would make it.
        var next = new Engine(new EngineConfig { ResourcesRoot = rig.Engine.Config.ResourcesRoot, RethrowComponentExceptions = true });
        try
        {
            var carrier = next.Spawn(new SceneObject("Bootstrap"));
            carrier.AddComponent<AudioCoreInit>();
            AudioController.PlaySound("Win");

            // A stream left over from the first engine would have a different owner, so each one
            // must belong to the new carrier.
            foreach (var group in AudioController.AvailableGroups)
                Assert.All(AudioRig.Pool(group), s => Assert.Same(carrier, s.SceneObject));
            Assert.True(AudioController.IsSoundPlaying("Win", StreamGroup.FX));
        }
        finally
        {
            // The rig does not own this second engine, so its log is closed here even when an
            // assertion fails.
            next.Log.Dispose();
        }
    }
}
