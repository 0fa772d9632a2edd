/*
 * Checks what a tween handle does when it is killed, completed, restarted or paused, and what is
 * left of it afterwards. Each test makes tweens through the static Tweens calls while a
 * SceneFixture is alive, steps whole frames, and then looks at the animated value, the callbacks
 * and the runner's ActiveCount. The frame counts rest on 60 frames a second with a new tween's
 * first frame at time 0, so n frames put it (n - 1) / 60 s along.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>
/// Tweens are made through static calls that are given no engine, so these tests share a collection
/// and do not run side by side with others in it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TweenControlTests
{
    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_exactly_once()
    {
        using var scene = new SceneFixture();
        float value = 0;
        int completions = 0;
        var tween = Tweens.To(() => value, x => value = x, 10, 1).OnComplete(() => completions++);
        // Ten frames are 0.15 s of a 1 s tween, so the jump to 10 below can only come from the
        // kill.
        scene.RunFrames(10);

        tween.Kill(complete: true);
        Assert.Equal(10, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());

        tween.Kill(complete: true);
        tween.Complete();
        // Longer than the tween's whole second: had it survived, it would complete again in this
        // stretch.
        scene.RunFrames(70);
        Assert.Equal(1, completions);
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_puts_nested_tweens_at_their_ends_and_skips_callbacks_not_yet_fired()
    {
        using var scene = new SceneFixture();
        var mover = scene.Spawn("mover");
        float value = 0;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(mover.Transform.TweenMove(new Vector3(1, 2, 3), 0.5f))
            .AppendCallback(() => log.Add("second"))
            .Append(Tweens.To(() => value, x => value = x, 10, 0.5f))
            .OnComplete(() => log.Add("complete"));
        // 5 frames are about 0.07 s: "first" at 0 s has fired, while "second" waits for 0.5 s,
        // when the move ends.
        scene.RunFrames(5);

        sequence.Complete();
        scene.RunFrames(60);

        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.Position);
        Assert.Equal(10, value);
        // "second" is missing because completing does not fire callbacks still ahead, yet the
        // sequence's own OnComplete does run.
        Assert.Equal(new[] { "first", "complete" }, log);
    }

    [Fact]
    public void Completing_a_delayed_call_runs_its_callback_once()
    {
        using var scene = new SceneFixture();
        var log = new List<string>();
        var call = Tweens.DelayedCall(1, () => log.Add("call")).OnComplete(() => log.Add("complete"));
        scene.RunFrame();

        // Unlike a callback inside a sequence, a delayed call's action is its end, so completing
        // runs it, and before OnComplete.
        call.Complete();
        scene.RunFrames(90);

        Assert.Equal(new[] { "call", "complete" }, log);
    }

    [Fact]
    public void Restart_runs_the_start_delay_again_and_reads_start_values_again()
    {
        using var scene = new SceneFixture();
        float value = 0;
        var completedIn = new List<int>();
        var tween = Tweens.To(() => value, x => value = x, 10, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completedIn.Add(scene.Engine.Time.FrameCount));
        scene.RunFrames(46); // 0.25 s into the tween: halfway
        Assert.Equal(5, value, 1e-3f);

        tween.Restart();
        int restartedIn = scene.Engine.Time.FrameCount;
        // The first frame after Restart is time 0 again, so 31 frames are 0.5 s: the new delay has
        // just run out and the value has not moved.
        scene.RunFrames(31);
        Assert.Equal(5, value, 1e-3f); // waiting out the delay again
        Assert.True(tween.IsPlaying());
        // 46 frames since the restart are 0.75 s, or 0.25 s past the delay: halfway from 5 to 10
        // is 7.5. Had the old start value 0 been kept, it would be 5.
        scene.RunFrames(15);
        Assert.Equal(7.5f, value, 1e-3f); // from 5, where it was at the new start

        scene.RunFrames(40);
        // 0.5 s of delay and 0.5 s of tween make 60 frames. The single entry also shows that the
        // run cut short by Restart never completed.
        Assert.Equal(new[] { restartedIn + 60 }, completedIn);
        Assert.Equal(10, value);
    }

    [Fact]
    public void A_restarted_sequence_fires_its_callbacks_again()
    {
        using var scene = new SceneFixture();
        int fired = 0;
        // The interval keeps the sequence alive after its callback at 0 s; without it the sequence
        // would be over by the time of Restart, and a finished handle ignores that call.
        var sequence = Tweens.Sequence().AppendCallback(() => fired++).AppendInterval(1);
        scene.RunFrames(10);
        sequence.Restart();
        scene.RunFrame();

        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_resumes_where_it_stopped()
    {
        using var scene = new SceneFixture();
        float value = 0;
        var tween = Tweens.To(() => value, x => value = x, 10, 1).SetEase(Ease.Linear).SetDelay(0.1f);
        scene.RunFrames(3);
        Assert.True(tween.IsPlaying()); // waiting out its delay counts as playing
        // 31 frames in all are 0.5 s; less the 0.1 s delay that leaves 0.4 s, so the value is 4.
        scene.RunFrames(28);             // 0.4 s into the tween

        tween.Pause();
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        scene.RunFrames(60);
        Assert.Equal(4, value, 1e-3f);

        tween.Play();
        // A resumed tween has no starting frame at time 0, so 30 frames are a full 0.5 s: 4 + 5 =
        // 9.
        scene.RunFrames(30);
        Assert.Equal(9, value, 1e-3f);
    }

    /// <summary>
    /// Every name here needs a case in the switch of the test below. The switch has no default, so
    /// a name without one would call nothing and still pass.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        "Pause", "Play", "Restart", "Kill", "Kill(true)", "Complete",
        "SetEase", "SetDelay", "SetLink", "SetSnapping", "SetUpdate", "OnComplete", "OnUpdate",
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_on_a_killed_or_completed_handle_is_a_safe_no_op(string operation)
    {
        using var scene = new SceneFixture();
        float value = 0;
        int callbacks = 0;
        var other = scene.Spawn("other");

        // The four handles end in different ways: killed, completed by hand, run out by itself
        // (0.1 s, well within the 20 frames), and a sequence completed by hand.
        var killed = Tweens.To(() => value, x => value = x, 10, 1).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        var completed = Tweens.To(() => value, x => value = x, 20, 1).OnComplete(() => callbacks++);
        var finishedCall = Tweens.DelayedCall(0.1f, () => callbacks++);
        var completedSequence = Tweens.Sequence().AppendInterval(1).AppendCallback(() => callbacks++).OnComplete(() => callbacks++);
        scene.RunFrames(20);
        killed.Kill();
        completed.Complete();
        completedSequence.Complete();
        var handles = new[] { killed, completed, finishedCall, completedSequence };
        // Taken after the endings, because completing fires callbacks of its own; from here on
        // neither number may move.
        int callbacksBefore = callbacks;
        float valueBefore = value;

        foreach (var handle in handles)
        {
            switch (operation)
            {
                case "Pause": handle.Pause(); break;
                case "Play": handle.Play(); break;
                case "Restart": handle.Restart(); break;
                case "Kill": handle.Kill(); break;
                case "Kill(true)": handle.Kill(true); break;
                case "Complete": handle.Complete(); break;
                // The setters must hand back the same handle even when it is dead, so that a chain
                // of calls goes on working.
                case "SetEase": Assert.Equal(handle, handle.SetEase(Ease.Linear)); break;
                case "SetDelay": Assert.Equal(handle, handle.SetDelay(0.5f)); break;
                case "SetLink": Assert.Equal(handle, handle.SetLink(other)); break;
                case "SetSnapping": Assert.Equal(handle, handle.SetSnapping(true)); break;
                case "SetUpdate": Assert.Equal(handle, handle.SetUpdate(true)); break;
                // A callback that did get attached would add 100 and show up in the count below.
                case "OnComplete": Assert.Equal(handle, handle.OnComplete(() => callbacks += 100)); break;
                case "OnUpdate": Assert.Equal(handle, handle.OnUpdate(() => callbacks += 100)); break;
            }
        }
        // Two seconds, more than the longest duration here (1 s) with the 0.5 s delay added, so a
        // revived tween would have time to act.
        scene.RunFrames(120);

        foreach (var handle in handles)
        {
            Assert.False(handle.IsActive());
            Assert.False(handle.IsPlaying());
        }
        Assert.Equal(callbacksBefore, callbacks);
        Assert.Equal(valueBefore, value);
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_kills_only_its_own_tween()
    {
        using var scene = new SceneFixture();
        // The exception must end in the log here; rethrown, it would break off the run before the
        // healthy tween could finish.
        scene.Engine.RethrowComponentExceptions = false;
        float value = 0;
        var failing = Tweens.To(() => 0f, _ => { }, 1, 1).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = Tweens.To(() => value, x => value = x, 1, 0.5f);
        scene.RunFrames(40);

        Assert.False(failing.IsActive());
        Assert.Equal(1, value);
        // Exactly one line: a tween left alive would throw again in each of the 40 frames.
        Assert.Equal(1, scene.Log.Lines.Count(l => l.Text.StartsWith("Tween callback failed, tween killed: InvalidOperationException: boom")));
    }

    [Fact]
    public void A_negative_duration_is_logged_and_treated_as_0()
    {
        using var scene = new SceneFixture();
        float value = 0;
        Tweens.To(() => value, x => value = x, 3, -1);
        // With a duration of 0 a single frame takes the value to its end.
        scene.RunFrame();

        Assert.Equal(3, value);
        Assert.True(scene.Log.Contains("Tween duration -1 is not a usable time; using 0."));
    }

    [Fact]
    public void KillAll_stops_everything_without_completing()
    {
        using var scene = new SceneFixture();
        int completions = 0;
        for (int i = 0; i < 5; i++) Tweens.DelayedCall(0.1f, () => completions++);
        scene.RunFrame();
        // The first five have already been through a frame and this one has not, so KillAll meets
        // both kinds.
        Tweens.DelayedCall(0.1f, () => completions++);
        Assert.Equal(6, scene.Engine.Tweens.ActiveCount);

        scene.Engine.Tweens.KillAll();
        // About half a second, well past the 0.1 s at which the calls would have fired.
        scene.RunFrames(30);

        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
        Assert.Equal(0, completions);
    }
}
