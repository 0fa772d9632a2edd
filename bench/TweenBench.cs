using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Bench;

/// <summary>
/// One tweening update with 500 running tweens of every kind (moves, one-axis moves, rotations, scales,
/// plain values, sequences with nested tweens, delayed calls). Budget: at most 100 µs and no allocation per update.
/// Then a tween, a delayed call and a sequence made and run to their end, on an engine of their own: once the
/// pools are warm, 0 B each (the delegates are cached, as the game's components cache theirs).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenBench
{
    const float Frame = 1f / 60f;
    const float Forever = 1e9f; // long enough that nothing finishes while the bench runs

    Engine _engine = null!;
    Engine _churn = null!;
    float _sink;
    Func<float> _get = null!;
    Action<float> _set = null!;
    Action _count = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var runner = _engine.Tweens;
        for (int i = 0; i < 100; i++)
        {
            var mover = _engine.Spawn(new SceneObject("mover " + i));
            mover.Transform.TweenMove(new Vector3(i, 2, 3), Forever, snapping: i % 2 == 0).SetLink(mover);
            mover.Transform.TweenRotate(new Vector3(0, i, 0), Forever).SetEase(Ease.Linear).SetLink(mover);

            var child = new SceneObject("child " + i);
            child.Transform.SetParent(mover.Transform);
            child.Transform.TweenMoveY(5, Forever).SetLink(mover);
            child.Transform.TweenScale(new Vector3(2, 2, 2), Forever).SetEase(Ease.InOutQuad);
        }
        for (int i = 0; i < 50; i++) runner.To(() => _sink, x => _sink = x, 10, Forever).OnUpdate(() => _sink += 0);
        for (int i = 0; i < 25; i++)
        {
            var target = _engine.Spawn(new SceneObject("sequenced " + i));
            runner.Sequence()
                .AppendCallback(() => _sink++)
                .Append(target.Transform.TweenLocalMove(new Vector3(1, 1, 1), Forever))
                .InsertCallback(Forever / 2, () => _sink++)
                .SetLink(target);
        }
        for (int i = 0; i < 25; i++) runner.DelayedCall(Forever, () => _sink++, ignoreTimeScale: i % 2 == 0);

        runner.Update(Frame, Frame);
        if (runner.ActiveCount != 500) throw new InvalidOperationException($"expected 500 running tweens, got {runner.ActiveCount}");

        _churn = new Engine();
        _get = () => _sink;
        _set = x => _sink = x;
        _count = () => _sink++;
    }

    [Benchmark]
    public void Update500() => _engine.Tweens.Update(Frame, Frame);

    // A new tween starts at the next update; one of length 0 ends there, and the update after drops it.

    [Benchmark]
    public void TweenMadeAndFinished()
    {
        _churn.Tweens.To(_get, _set, 1f, 0f).SetEase(Ease.Linear).OnComplete(_count);
        _churn.Tweens.Update(Frame, Frame);
    }

    [Benchmark]
    public void DelayedCallMadeAndFinished()
    {
        _churn.Tweens.DelayedCall(0f, _count);
        _churn.Tweens.Update(Frame, Frame);
    }

    [Benchmark]
    public void SequenceMadeAndFinished()
    {
        var tweens = _churn.Tweens;
        tweens.Sequence().AppendCallback(_count).Append(tweens.To(_get, _set, 1f, 0f)).AppendInterval(0f).OnComplete(_count);
        tweens.Update(Frame, Frame);
    }
}
