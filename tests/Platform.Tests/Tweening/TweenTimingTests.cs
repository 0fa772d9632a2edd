/*
 * Pins down in which frame tweens, delayed calls and sequences finish, at 60 frames per second.
 * Most tests create the tween inside an update through FrameDriver.InUpdate, keep the frame number
 * it gives back, run more frames than needed and compare the frames noted by the callbacks with
 * that start. Others cover work created by callbacks during the tweening update itself, including
 * chains and a call that reschedules itself without end.
 */
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class TweenTimingTests
{
    /// <summary>
    /// Delayed calls run on real time by default, while tweens and sequences follow the time scale
    /// unless SetUpdate(true) is given. At scale 0.5 a 0.5 s tween therefore takes 1 s, or 60
    /// frames, but only 30 with SetUpdate(true).
    /// </summary>
    [Theory]
    [InlineData("real-time call", 1f, 48)]
    [InlineData("real-time call", 0.5f, 48)]
    [InlineData("game-time call", 0.5f, 96)] // 1.6 s of real time
    [InlineData("tween", 0.5f, 60)]
    [InlineData("real-time tween", 0.5f, 30)]
    [InlineData("delayed tween", 1f, 30)]
    [InlineData("sequence", 0.5f, 60)]
    [InlineData("real-time sequence", 0.5f, 30)]
    public void Completes_the_expected_number_of_frames_after_the_frame_it_was_made_in(string what, float timeScale, int frames)
    {
        using var scene = new SceneFixture();
        scene.Engine.Time.TimeScale = timeScale;
        var doneIn = new List<int>();
        float madeAt = 0, doneAt = 0;
        void Done()
        {
            doneIn.Add(scene.Engine.Time.FrameCount);
            doneAt = scene.Engine.Time.UnscaledTime;
        }

        int made = FrameDriver.InUpdate(scene, () =>
        {
            madeAt = scene.Engine.Time.UnscaledTime;
            float v = 0;
            switch (what)
            {
                case "real-time call": Tweens.DelayedCall(0.8f, Done); break;
                case "game-time call": Tweens.DelayedCall(0.8f, Done, ignoreTimeScale: false); break;
                case "tween": Tweens.To(() => v, x => v = x, 1, 0.5f).OnComplete(Done); break;
                case "real-time tween": Tweens.To(() => v, x => v = x, 1, 0.5f).SetUpdate(true).OnComplete(Done); break;
                case "delayed tween": Tweens.To(() => v, x => v = x, 1, 0.25f).SetDelay(0.25f).OnComplete(Done); break;
                case "sequence": Tweens.Sequence().AppendInterval(0.5f).OnComplete(Done); break;
                case "real-time sequence": Tweens.Sequence().AppendInterval(0.5f).SetUpdate(true).OnComplete(Done); break;
            }
        });
        // The 30 spare frames would reveal a late completion or a second one, since the list below
        // must hold exactly one entry.
        scene.RunFrames(frames + 30);

        Assert.Equal(new[] { made + frames }, doneIn);
        // Measured in unscaled time, so the result can be compared with the frame count whatever
        // the time scale is.
        Assert.Equal(frames / 60f, doneAt - madeAt, 1e-4f);
    }

    [Fact]
    public void Five_callbacks_each_followed_by_0_2_s_fire_every_12_frames_and_complete_at_1_s()
    {
        using var scene = new SceneFixture();
        var log = new List<(string What, int Frame)>();
        void Note(string what) => log.Add((what, scene.Engine.Time.FrameCount));

        int made = FrameDriver.InUpdate(scene, () =>
        {
            var sequence = Tweens.Sequence();
            for (int i = 0; i < 5; i++)
            {
                // Declared inside the loop so each lambda keeps its own name. Capturing i itself
                // would make them all read its final value, 5.
                string name = "callback " + i;
                sequence.AppendCallback(() => Note(name)).AppendInterval(0.2f);
            }
            sequence.OnComplete(() => Note("complete"));
        });
        scene.RunFrames(90);

        var seen = log.Select(e => $"{e.What} @{e.Frame - made}");
        // Callback i is due at i * 0.2 s, which is 12 * i frames. The interval after the last
        // callback counts too, so completion comes at 5 * 12 = 60 and not together with callback
        // 4.
        Assert.Equal(new[] { "callback 0 @0", "callback 1 @12", "callback 2 @24", "callback 3 @36", "callback 4 @48", "complete @60" }, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_sequence_of_nothing_but_time_0_callbacks_completes_in_its_first_update(int callbacks)
    {
        using var scene = new SceneFixture();
        var log = new List<string>();
        var sequence = Tweens.Sequence();
        for (int i = 0; i < callbacks; i++)
        {
            string name = "callback " + i;
            sequence.AppendCallback(() => log.Add(name));
        }
        sequence.OnComplete(() => log.Add("complete"));

        Assert.Empty(log); // nothing runs before the next tweening update
        scene.RunFrame();

        // With zero callbacks only "complete" is expected, so an empty sequence still has to
        // finish and report it.
        var expected = Enumerable.Range(0, callbacks).Select(i => "callback " + i).Append("complete");
        Assert.Equal(expected, log);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void A_delayed_call_made_by_a_callback_of_the_tweening_update_runs_in_the_same_update()
    {
        using var scene = new SceneFixture();
        var frames = new List<int>();
        Tweens.DelayedCall(0, () =>
        {
            frames.Add(scene.Engine.Time.FrameCount);
            Tweens.DelayedCall(0, () => frames.Add(scene.Engine.Time.FrameCount));
        });
        scene.RunFrames(3);

        // The inner call joins the update that is already under way. Had it waited for the next
        // one, the second entry would be 1.
        Assert.Equal(new[] { 0, 0 }, frames);
    }

    [Fact]
    public void A_zero_time_call_that_keeps_rescheduling_itself_spreads_over_frames_with_one_error_line()
    {
        using var scene = new SceneFixture();
        scene.Engine.RethrowComponentExceptions = false;
        int calls = 0;
        void Again()
        {
            calls++;
            Tweens.DelayedCall(0, Again);
        }
        Tweens.DelayedCall(0, Again);
        scene.RunFrames(3);

        // Zero-time calls keep joining the running update until JoinLimit is reached, and the rest
        // waits for the next frame. The upper bound leaves room for one extra call in each of the
        // three frames.
        Assert.InRange(calls, 3 * TweenRunner.JoinLimit, 3 * TweenRunner.JoinLimit + 3);
        // The limit is hit in three frames but may be logged only once. The 1000 is spelled out
        // here, while the range above uses JoinLimit, so a changed limit affects both.
        Assert.Single(scene.Log.Lines, l => l.Text.Contains("more than 1000 tweens in one frame"));
    }

    public enum Link { Tween, DelayedCall, SequenceCallback, TweenInSequence, GameTimeCall }

    /// <summary>Starts link <paramref name="i"/> of a chain; its end starts the next one, the last one calls <paramref name="done"/>.</summary>
    static void StartLink(Link kind, IReadOnlyList<float> lengths, int i, Action done)
    {
        // The next link is created only when this one's callback runs, never in advance. The list
        // must not be empty, because lengths[0] is read at the start; with one entry, done is
        // hooked up directly.
        Action next = i + 1 < lengths.Count ? () => StartLink(kind, lengths, i + 1, done) : done;
        float v = 0;
        switch (kind)
        {
            case Link.Tween: Tweens.To(() => v, x => v = x, 1, lengths[i]).OnComplete(next); break;
            case Link.DelayedCall: Tweens.DelayedCall(lengths[i], next); break;
            case Link.GameTimeCall: Tweens.DelayedCall(lengths[i], next, ignoreTimeScale: false); break;
            case Link.SequenceCallback: Tweens.Sequence().AppendInterval(lengths[i]).AppendCallback(next); break;
            // The callback hangs on the inner tween, not on the sequence, so this covers a chain
            // continued from inside a nested tween.
            case Link.TweenInSequence: Tweens.Sequence().Append(Tweens.To(() => v, x => v = x, 1, lengths[i]).OnComplete(next)); break;
        }
    }

    [Theory]
    [InlineData(Link.Tween, 1)]
    [InlineData(Link.Tween, 2)]
    [InlineData(Link.Tween, 10)]
    [InlineData(Link.DelayedCall, 2)]
    [InlineData(Link.DelayedCall, 10)]
    [InlineData(Link.GameTimeCall, 10)]
    [InlineData(Link.SequenceCallback, 10)]
    [InlineData(Link.TweenInSequence, 10)]
    public void A_chain_whose_links_start_each_other_ends_at_the_sum_of_their_lengths(Link kind, int links)
    {
        using var scene = new SceneFixture();
        // Lengths that are no whole number of frames, so every link ends inside a frame.
        var lengths = Enumerable.Range(0, links).Select(i => 0.05f + 0.0137f * i).ToList();
        // Summed in double so that float rounding does not pile up over the links.
        double total = lengths.Sum(l => (double)l);
        int? doneIn = null;

        int made = FrameDriver.InUpdate(scene, () => StartLink(kind, lengths, 0, () => doneIn = scene.Engine.Time.FrameCount));
        scene.RunFrames((int)(total * 60) + 30);

        // Time left over in a link's last frame must carry into the next link. Ten links add up to
        // 1.1165 s, or 66.99 frames, so 67 are expected; rounding each link up separately would
        // give 71. The small slack keeps a single 0.05 s link at 3 frames, since 0.05f is slightly
        // above 0.05 and would otherwise round up to 4.
        int expected = (int)Math.Ceiling(total * 60 - 1e-3);
        // If the chain never ends, doneIn stays null, the difference is null too, and the
        // comparison fails.
        Assert.Equal(expected, doneIn - made);
    }

    [Fact]
    public void Start_values_are_read_when_the_start_delay_runs_out()
    {
        using var scene = new SceneFixture();
        float value = 0;
        Tweens.To(() => value, x => value = x, 10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        scene.RunFrames(10);
        Assert.Equal(0, value); // untouched during the delay
        value = 4;               // something else moves it before the tween starts

        scene.RunFrames(51);     // 0.5 s past the delay
        // Halfway from 4 to 10 is 7. A start value read when the tween was made would have been 0
        // and given 5.
        Assert.Equal(7, value, 1e-4f);
        scene.RunFrames(30);
        Assert.Equal(10, value);
    }
}
