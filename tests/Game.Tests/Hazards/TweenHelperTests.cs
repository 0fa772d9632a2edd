/*
 * Checks the null-tolerant helper calls for tweens and sequences against real handles from the
 * scene's engine. The first test feeds them null and killed handles and expects no exception and
 * no effect; the second walks a live tween and a live sequence through play, pause, restart and
 * kill, where each step relies on the state the one before it left.
 */
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class TweenHelperTests
{
    [Fact]
    public void Every_operation_on_an_absent_or_dead_handle_does_nothing()
    {
        using var scene = new SceneFixture();
        float value = 0;
        // The setter writes to the local value, which makes it the witness: it leaves 0 only if
        // the tween runs.
        var killed = scene.Engine.Tweens.To(() => value, v => value = v, 1f, 1f);
        killed.Kill();
        var sequence = scene.Engine.Tweens.Sequence().AppendInterval(1f);
        sequence.Kill();

        foreach (var tween in new Tween?[] { null, killed })
        {
            TweenHelper.TweenKill(tween);
            TweenHelper.TweenPause(tween);
            TweenHelper.TweenPlay(tween);
            TweenHelper.TweenRestart(tween);
            Assert.False(TweenHelper.TryTweenRestart(tween));
        }
        foreach (var s in new Sequence?[] { null, sequence })
        {
            TweenHelper.SequenceKill(s);
            TweenHelper.SequencePause(s);
            TweenHelper.SequencePlay(s);
        }
        // Seventy frames outlast the one-second tween, so a call that had revived it would show up
        // as a changed value.
        scene.RunFrames(70);
        Assert.Equal(0f, value);
        Assert.False(killed.IsActive());
    }

    [Fact]
    public void Pause_play_and_restart_act_only_when_the_state_calls_for_it()
    {
        using var scene = new SceneFixture();
        float value = 0;
        var tween = scene.Engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // The range checked below is 0.49 to 0.51 s. At 60 frames a second that is 30 steps, while
        // 31 steps would make 0.517 s.
        scene.RunFrames(31);

        TweenHelper.TweenPlay(tween);
        Assert.True(tween.IsPlaying());
        TweenHelper.TweenPause(tween);
        TweenHelper.TweenPause(tween);
        Assert.False(tween.IsPlaying());
        Assert.False(TweenHelper.TryTweenRestart(tween)); // a paused tween is not restarted
        Assert.InRange(tween.Elapsed, 0.49f, 0.51f);

        TweenHelper.TweenPlay(tween);
        Assert.True(tween.IsPlaying());
        Assert.True(TweenHelper.TryTweenRestart(tween));
        Assert.Equal(0f, tween.Elapsed);

        var sequence = scene.Engine.Tweens.Sequence().AppendInterval(1f);
        // Pausing twice checks that the second call does not toggle the sequence back to playing.
        TweenHelper.SequencePause(sequence);
        TweenHelper.SequencePause(sequence);
        Assert.False(sequence.IsPlaying());
        Assert.True(sequence.IsActive());
        TweenHelper.SequencePlay(sequence);
        Assert.True(sequence.IsPlaying());
        TweenHelper.SequenceKill(sequence);
        Assert.False(sequence.IsActive());
        TweenHelper.TweenKill(tween);
        Assert.False(tween.IsActive());
    }
}
