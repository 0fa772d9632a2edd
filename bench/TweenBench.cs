using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Bench;

/// <summary>
/// One tweening update with 500 running tweens of every kind (moves, one-axis moves, rotations, scales,
/// plain values, sequences with nested tweens, delayed calls). Budget: at most 100 µs and no allocation per update.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    const float Frame = 1f / 60f;
    const float Forever = 1e9f; // long enough that nothing finishes while the bench runs

    Engine _engine = null!;
    float _sink;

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
    }

    [Benchmark]
    public void Update500() => _engine.Tweens.Update(Frame, Frame);
}
