/*
 * Checks how a sequence places tweens, callbacks and nested sequences on a single timeline. Tests
 * build the timeline first, then run frames at 60 a second and compare values or the frame numbers
 * noted by callbacks. The first frame is number 0 and adds no time, so an event at t seconds is
 * seen in frame t * 60. A tween added to a sequence is driven by it alone and cannot join another.
 */
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>
/// Tweens is a static entry to the current scene's engine, so these tests must not run beside
/// others that use it; sharing a collection keeps them apart.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SequenceTests
{
    [Fact]
    public void Inserts_land_at_their_times_and_move_the_end_only_when_they_reach_past_it()
    {
        using var scene = new SceneFixture();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        void Note(string what) => log.Add($"{what} @{scene.Engine.Time.FrameCount}");

        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1, 0.5f))
            .InsertCallback(0.25f, () => Note("mid 1"))
            .Insert(0.1f, Tweens.To(() => b, x => b = x, 1, 0.2f).OnComplete(() => Note("b done")))
            .InsertCallback(0.25f, () => Note("mid 2"))
            .InsertCallback(0.05f, () => Note("early"));
        // The insert at 0.1 lasts 0.2 s and ends at 0.3, inside the first tween, so the end stays
        // at 0.5.
        Assert.Equal(0.5f, sequence.Duration, 1e-6f);

        // Order matters: this callback is appended at 0.5, then the insert at 0.4 runs to 0.9 and
        // moves the end, so the next append lands at 0.9.
        sequence.AppendCallback(() => Note("end of a"))
            .Insert(0.4f, Tweens.To(() => c, x => c = x, 1, 0.5f))
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("complete"));
        Assert.Equal(0.9f, sequence.Duration, 1e-6f);

        scene.RunFrames(70);

        // The times 0.05, 0.25, 0.3, 0.5 and 0.9 s become frames 3, 15, 18, 30 and 54. Callbacks
        // at the same time fire in the order they were added, and the sequence's own completion
        // comes last.
        Assert.Equal(new[] { "early @3", "mid 1 @15", "mid 2 @15", "b done @18", "end of a @30", "last @54", "complete @54" }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Nested_tweens_do_not_play_by_themselves_and_read_their_start_values_when_reached()
    {
        using var scene = new SceneFixture();
        float first = 0, second = 0;
        var later = Tweens.To(() => second, x => second = x, 20, 0.5f).SetEase(Ease.Linear);
        Tweens.Sequence()
            .Append(Tweens.To(() => first, x => first = x, 10, 0.5f))
            .Append(later);
        // Three tweens exist, but only the outer sequence counts as active; the nested ones must
        // not be updated a second time by the engine.
        Assert.Equal(1, scene.Engine.Tweens.ActiveCount);

        scene.RunFrames(10);
        Assert.Equal(0, second); // not started yet
        second = 10;             // moved before the sequence gets there

        scene.RunFrames(36);     // 0.75 s: halfway through the second tween
        // Linear from 10 to 20 gives 15 at the halfway point; a start value read at creation would
        // have been 0 and given 10.
        Assert.Equal(15, second, 1e-3f);
        Assert.True(later.IsActive());
        // Kill on a nested tween is ignored, so it still reaches 20 and becomes inactive only once
        // the sequence is over.
        later.Kill();            // the sequence drives it, not the caller
        scene.RunFrames(20);
        Assert.Equal(20, second);
        Assert.False(later.IsActive());
    }

    [Fact]
    public void Nested_sequences_and_delayed_calls_run_on_the_outer_timeline()
    {
        using var scene = new SceneFixture();
        var log = new List<string>();
        void Note(string what) => log.Add($"{what} @{scene.Engine.Time.FrameCount}");
        var inner = Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => Note("inner"));
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(inner)
            .Append(Tweens.DelayedCall(0.1f, () => Note("call")))
            .OnComplete(() => Note("complete"));
        scene.RunFrames(40);

        // The inner callback is at 0.2 + 0.1 = 0.3 s, frame 18. The delayed call ends 0.1 s later
        // in frame 24, which also completes the outer sequence.
        Assert.Equal(new[] { "inner @18", "call @24", "complete @24" }, log);
    }

    [Fact]
    public void A_tween_already_in_a_sequence_is_not_added_again()
    {
        using var scene = new SceneFixture();
        float value = 0;
        var tween = Tweens.To(() => value, x => value = x, 1, 0.5f);
        var first = Tweens.Sequence().Append(tween);
        var second = Tweens.Sequence().Append(tween);
        // Both this call and the second append are refused with a log line and no exception, and
        // neither changes a duration.
        first.Append(first);

        Assert.Equal(0.5f, first.Duration);
        Assert.Equal(0f, second.Duration);
        Assert.True(scene.Log.Contains("A tween was not added to the sequence: it is already in a sequence."));
        Assert.True(scene.Log.Contains("A tween was not added to the sequence: a sequence cannot contain itself."));
    }
}
