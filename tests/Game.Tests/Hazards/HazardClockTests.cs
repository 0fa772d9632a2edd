using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

/// <summary>
/// The hazards that count their own delays and moves promise the frames and values of the tweens they replace.
/// Each case runs the same uneven frame times twice, once with the hazard's clock and once with the tween
/// library, and compares frame for frame, to the bit.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HazardClockTests
{
    /// <summary>Frame times that do not divide the delays: short, long, and longer than a move.</summary>
    static readonly float[] FrameTimes = { 1f / 60f, 1f / 60f, 0.013f, 1f / 30f, 0.021f, 0.17f, 1f / 60f, 0.0071f, 0.05f, 1f / 45f };

    static float FrameTime(int frame) => FrameTimes[frame % FrameTimes.Length];

    /// <summary>The jiggle as it was: a move tween out and one back, the second made by the first's completion.</summary>
    sealed class TweenJiggle : Component
    {
        bool _canShake = true;

        protected override void Update()
        {
            if (!_canShake) return;
            _canShake = false;
            Shake(FallenLog.ShakeOffset, () => Shake(-FallenLog.ShakeOffset, () => _canShake = true));
        }

        void Shake(float offset, Action then) =>
            Transform.TweenMove(Transform.Position + new Vector3(offset, 0f, offset), FallenLog.ShakeHalfCycle)
                .SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(then);
    }

    static List<Vector3> Poses(bool tweens, int frames)
    {
        using var scene = new SceneFixture();
        var obj = new SceneObject("HangingLog");
        obj.Transform.Position = new Vector3(3.1f, 8.5f, -0.2f);
        var body = obj.AddComponent(new RigidBody { Mass = 3, UseGravity = false });
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 3f) });
        if (tweens) obj.AddComponent(new TweenJiggle());
        else obj.AddComponent(new FallenLog { _rigidbody = body });
        scene.Engine.Spawn(obj);

        var poses = new List<Vector3>();
        for (int frame = 0; frame < frames; frame++)
        {
            scene.Host.FrameTime = FrameTime(frame);
            scene.RunFrame();
            poses.Add(obj.Transform.Position);
        }
        return poses;
    }

    [Fact]
    public void A_hanging_log_jiggles_through_the_poses_of_its_two_chained_move_tweens()
    {
        var expected = Poses(tweens: true, 240);
        var actual = Poses(tweens: false, 240);
        for (int frame = 0; frame < expected.Count; frame++)
            Assert.True(expected[frame] == actual[frame], $"frame {frame}: {actual[frame]} where the tweens gave {expected[frame]}");
    }

    /// <summary>A delay started in a physics step, and a second one started as the first runs out, by clock or by tween.</summary>
    sealed class TwoDelays : Component
    {
        public bool UseTweens;
        public float First, Second;
        public int? FirstDone, SecondDone;
        bool _started;
        DelayClock _first, _second;

        protected override void FixedUpdate()
        {
            if (_started) return;
            _started = true;
            if (UseTweens) Engine.Tweens.DelayedCall(First, FirstRanOut).SetLink(SceneObject);
            else _first.Start(First);
        }

        protected override void Update()
        {
            if (UseTweens) return;
            float delta = Time.UnscaledDeltaTime;
            if (_first.Running && _first.Tick(delta))
            {
                FirstDone = Time.FrameCount;
                _second.Start(Second, DelayClock.JoinStep(_first.Overshoot, delta));
            }
            if (_second.Running && _second.Tick(delta)) SecondDone = Time.FrameCount;
        }

        void FirstRanOut()
        {
            FirstDone = Time.FrameCount;
            Engine.Tweens.DelayedCall(Second, () => SecondDone = Time.FrameCount).SetLink(SceneObject);
        }
    }

    static (int? First, int? Second) RunOut(bool tweens, float first, float second, int offset)
    {
        using var scene = new SceneFixture();
        var delays = scene.Spawn("Delays", o => o.AddComponent(new TwoDelays { UseTweens = tweens, First = first, Second = second }))
            .GetComponent<TwoDelays>()!;
        for (int frame = 0; frame < 600 && delays.SecondDone == null; frame++)
        {
            scene.Host.FrameTime = FrameTime(frame + offset);
            scene.RunFrame();
        }
        return (delays.FirstDone, delays.SecondDone);
    }

    [Theory]
    [InlineData(1f, 4f)]      // a bridge piece: drop, then removal
    [InlineData(0.1f, 0.1f)]  // shorter than some frames
    [InlineData(3f, 0.5f)]
    [InlineData(0.35f, 8f)]
    public void A_delay_and_the_one_it_starts_run_out_in_the_frames_of_two_chained_delayed_calls(float first, float second)
    {
        for (int offset = 0; offset < FrameTimes.Length; offset++)
        {
            var expected = RunOut(tweens: true, first, second, offset);
            Assert.NotNull(expected.Second);
            Assert.Equal(expected, RunOut(tweens: false, first, second, offset));
        }
    }
}
