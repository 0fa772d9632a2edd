/*
 * Checks that ended tweens go back to the runner's pools and come out again without their old
 * handles reaching the new user. A handle leads to its pooled object through Core, which reads as
 * null once the tween has ended, while the object itself may already serve another tween. The
 * tests compare that object, the runner's PooledCount and HeldCount, and the animated values. The
 * last one covers callbacks that receive their state as an argument.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class TweenPoolTests
{
    [Theory]
    [InlineData("finished")]
    [InlineData("killed")]
    [InlineData("completed")]
    public void A_kept_handle_stays_inert_once_its_tween_is_reused_by_a_new_one(string ending)
    {
        using var scene = new SceneFixture();
        float first = 0, second = 0;
        var old = Tweens.To(() => first, x => first = x, 1, 0.1f);
        // Kept while the tween is alive, since the handle gives null after its end.
        var core = old.Core;
        scene.RunFrame();
        // "finished" has no branch: its 0.1 s simply run out in the frames below.
        if (ending == "killed") old.Kill();
        else if (ending == "completed") old.Complete();
        scene.RunFrames(10);

        var fresh = Tweens.To(() => second, x => second = x, 5, 1).SetEase(Ease.Linear);
        // Same object, different handle: this is the case in which a stale handle could do harm.
        Assert.Same(core, fresh.Core);
        Assert.NotEqual(old, fresh);
        old.Kill();
        old.Pause();
        // If these reached the new tween, it would wait 3 s, follow another curve and end at -1.
        old.SetDelay(3).SetEase(Ease.InQuad).OnComplete(() => second = -1);
        Assert.False(old.IsActive());
        Assert.False(old.IsPlaying());
        Assert.Equal(0f, old.Duration);
        Assert.True(fresh.IsActive());

        // 31 frames are 0.5 s, and linear from 0 to 5 that is 2.5; InQuad would give 1.25.
        scene.RunFrames(31);
        Assert.Equal(2.5f, second, 2);
        scene.RunFrames(40);
        Assert.Equal(5f, second);
    }

    [Fact]
    public void A_sequence_goes_back_to_its_pool_with_its_nested_tweens_and_a_kill_of_all_returns_everything()
    {
        using var scene = new SceneFixture();
        var runner = scene.Engine.Tweens;
        float value = 0;
        var nested = Tweens.To(() => value, x => value = x, 1, 0.1f);
        var sequence = Tweens.Sequence().AppendCallback(() => value = 0).Append(nested).AppendInterval(0.1f);
        var call = Tweens.DelayedCall(0.05f, () => value += 10);
        // Counted while the sequence, its nested tween and the delayed call are all out, so their
        // return must add 3.
        int pooledWhileRunning = runner.PooledCount;
        scene.RunFrames(20);

        Assert.False(sequence.IsActive());
        Assert.Null(nested.Core);
        Assert.Null(call.Core);
        Assert.Equal(pooledWhileRunning + 3, runner.PooledCount);
        Assert.Equal(0, runner.HeldCount);

        // Made again, they come out of the pools; killed all at once outside an update, they go straight back.
        Tweens.Sequence().Append(Tweens.To(() => value, x => value = x, 1, 1)).AppendInterval(1);
        Tweens.DelayedCall(1, () => value = -1);
        scene.RunFrames(2);
        // Back to the lower count: the second set took the three pooled objects.
        Assert.Equal(pooledWhileRunning, runner.PooledCount);
        runner.KillAll();
        Assert.Equal(pooledWhileRunning + 3, runner.PooledCount);
        Assert.Equal(0, runner.HeldCount);
        // Past the 1 s at which the killed call would have set -1; the value keeps the 1 it had
        // from the first sequence.
        scene.RunFrames(70);
        Assert.Equal(1f, value);
    }

    sealed class Counter
    {
        public readonly List<string> Calls = new();
    }

    [Fact]
    public void Callbacks_given_a_state_are_called_with_it()
    {
        using var scene = new SceneFixture();
        var counter = new Counter();
        Action<object> note = state => ((Counter)state).Calls.Add($"{scene.Engine.Time.FrameCount}");
        Func<object, float> read = state => ((Counter)state).Calls.Count;
        Action<object, float> write = (state, x) => ((Counter)state).Calls.Add($"value {x}");

        Tweens.DelayedCall(0.1f, note, counter);
        // AppendCallback lands where the interval ends, at 0.05 s, while InsertCallback names its
        // own time, 0.2 s.
        Tweens.Sequence().AppendInterval(0.05f).AppendCallback(note, counter).InsertCallback(0.2f, note, counter);
        // With a duration of 0 it writes 10 and completes within the first frame, hence "value 10"
        // ahead of "0".
        Tweens.To(counter, read, write, 10, 0).OnComplete(note, counter);
        scene.RunFrames(20);

        // The first frame (0) starts them all and ends the value tween; 0.05 s is 3 frames on, 0.1 s 6, 0.2 s 12.
        Assert.Equal(new[] { "value 10", "0", "3", "6", "12" }, counter.Calls);
    }
}
