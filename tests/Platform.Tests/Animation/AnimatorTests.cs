/*
 * Drives Animator components frame by frame through a SceneFixture and checks state changes,
 * triggers, clip events and the poses written to transforms. Most tests build a controller inside
 * Spawn, which attaches a CallCounter for clip events to call, then set triggers and run frames
 * before reading the state name, the call count or the transform. The expected numbers rest on 60
 * frames a second, so 30 frames are half a second of clip time. The state added first is the one
 * an animator starts in.
 */
using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Animation;

[Collection(EngineCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// The counter is created before the controller, since build needs it to bind clip events to
    /// Bump. Both components are attached before the object enters the engine.
    /// </summary>
    static (SceneObject Obj, Animator Animator, CallCounter Counter) Spawn(SceneFixture scene, Func<CallCounter, AnimatorController> build)
    {
        var obj = new SceneObject("Camera");
        var counter = obj.AddComponent(new CallCounter());
        var animator = obj.AddComponent(new Animator { Controller = build(counter) });
        scene.Engine.Spawn(obj);
        return (obj, animator, counter);
    }

    // Idle until "Start"; Start plays once (z from 0 to 10 over 1 s, event at 0.9 s) and then goes back to Idle.
    static AnimatorController StartController(CallCounter counter)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Start", new AnimationClip("CameraStart", 1f)
            .Position("", new Vector3Key(0, Vector3.Zero), new Vector3Key(1, new Vector3(0, 0, 10)))
            .Event(0.9f, counter.Bump));
        controller.AddTransition("Idle", "Start", "Start");
        controller.AddTransitionAtEnd("Start", "Idle");
        return controller;
    }

    [Fact]
    public void Trigger_moves_to_its_state_and_its_event_calls_the_bound_operation_once_per_pass()
    {
        using var scene = new SceneFixture();
        var (obj, animator, counter) = Spawn(scene, StartController);
        scene.RunFrames(10);
        // Idle has no clip and its one transition needs a trigger, so ten frames change neither
        // state nor position.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        animator.SetTrigger("Start");
        scene.RunFrame();
        Assert.Equal("Start", animator.CurrentStateName);
        // Taking the transition uses the trigger up; if it stayed set, Start would begin again as
        // soon as it returned to Idle.
        Assert.False(animator.IsTriggerSet("Start"));

        // The event is due 0.9 s into the clip: 54 frames at 60 a second, give or take the frame it lands in.
        int frames = 1;
        // The count starts at 1 because the frame that took the trigger already played part of the
        // clip. The cap of 120 ends the loop if the event never comes.
        while (counter.Calls == 0 && frames < 120) { scene.RunFrame(); frames++; }
        Assert.InRange(frames, 54, 55);

        Assert.True(scene.RunUntil(() => animator.CurrentStateName == "Idle", 10));
        Assert.Equal(1, counter.Calls);
        // Idle has no curves of its own, so the object keeps the last pose of Start, z = 10.
        Assert.Equal(10, obj.Transform.LocalPosition.Z, 4);
        scene.RunFrames(30);
        Assert.Equal(1, counter.Calls);

        animator.SetTrigger("Start");
        // 1.2 s covers the one-second clip and the return to Idle, and shows that the event is
        // armed again for a second pass.
        scene.RunSeconds(1.2f);
        Assert.Equal(2, counter.Calls);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Looping_clip_calls_its_event_once_per_pass()
    {
        using var scene = new SceneFixture();
        var (_, _, counter) = Spawn(scene, c =>
        {
            var controller = new AnimatorController();
            controller.AddState("Pump", new AnimationClip("Pump", 0.5f, loop: true).Event(0.25f, c.Bump));
            return controller;
        });

        // With a 0.5 s loop and the event at 0.25 s, calls fall due at 0.25, 0.75, 1.25 and 1.75
        // s. The next would be at 2.25 s, after the run ends, hence four.
        scene.RunSeconds(2.1f);

        Assert.Equal(4, counter.Calls);
    }

    [Fact]
    public void Set_trigger_waits_until_a_transition_takes_it_and_reset_trigger_drops_it()
    {
        using var scene = new SceneFixture();
        var (_, animator, _) = Spawn(scene, _ =>
        {
            var controller = new AnimatorController();
            controller.AddState("A");
            controller.AddState("B");
            controller.AddState("C");
            controller.AddState("Dance");
            controller.AddTransition("A", "B", "go");
            controller.AddTransition("B", "C", "next");
            controller.AddAnyStateTransition("Dance", "EndDance");
            return controller;
        });

        // "next" leads out of B, not out of A, so it has to stay pending while the animator is in
        // A.
        animator.SetTrigger("next");
        scene.RunFrames(5);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("next"));

        animator.SetTrigger("go");
        scene.RunFrame();
        Assert.Equal("B", animator.CurrentStateName);
        // The waiting "next" is taken one frame after "go": a single frame makes one transition,
        // even when the following one is already triggered.
        scene.RunFrame();
        Assert.Equal("C", animator.CurrentStateName);

        animator.SetTrigger("EndDance");
        animator.ResetTrigger("EndDance");
        scene.RunFrames(3);
        Assert.Equal("C", animator.CurrentStateName);

        // C has no transition of its own, so Dance can be reached from it through the any-state
        // transition alone.
        animator.SetTrigger("EndDance");
        scene.RunFrame();
        Assert.Equal("Dance", animator.CurrentStateName);
        Assert.DoesNotContain(scene.Log.Lines, l => l.Level == TimberTrolley.Platform.Logging.LogLevel.Error);

        // The unknown trigger is reported by SetTrigger itself, with no frame run in between. It
        // comes after the check for errors, so its log line cannot affect that check.
        animator.SetTrigger("Jump");
        Assert.True(scene.Log.Contains("no transition uses the trigger \"Jump\""));
    }

    [Fact]
    public void Event_that_switches_the_animator_off_freezes_the_pose_there()
    {
        using var scene = new SceneFixture();
        Animator? animatorRef = null;
        var (obj, animator, counter) = Spawn(scene, c =>
        {
            // The callback is built inside Spawn, before the animator is returned, so it captures
            // a variable that is filled in afterwards. It is read when the event fires, which
            // needs the trigger set further down.
            c.Then = () => animatorRef!.Enabled = false;
            return StartController(c);
        });
        animatorRef = animator;

        animator.SetTrigger("Start");
        // Two seconds would be enough to finish the clip and return to Idle, so still being in
        // Start shows that playback stopped.
        scene.RunSeconds(2);

        Assert.Equal(1, counter.Calls);
        Assert.False(animator.Enabled);
        Assert.Equal("Start", animator.CurrentStateName);
        // At 0.9 s the curve gives z = 9, and one frame adds about 0.17, so the range allows for
        // the frame the event lands in.
        Assert.InRange(obj.Transform.LocalPosition.Z, 8.9f, 9.2f);
    }

    [Fact]
    public void Curves_move_named_children_linearly_and_override_updates_and_tweens_of_the_frame()
    {
        using var scene = new SceneFixture();
        var root = new SceneObject("Figure");
        var arm = new SceneObject("Arm");
        var hand = new SceneObject("Hand");
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        // PoseWriter sets (-1, -1, -1) in Update and the tween below pulls towards x = 50. The
        // hand can match the curve only if the animator writes after both.
        hand.AddComponent(new PoseWriter());
        var controller = new AnimatorController();
        // Curve paths are relative to the animator's object, and "" is that object itself. The arm
        // turns by Euler angles because 0 and 360 degrees are the same rotation as quaternions,
        // and halfway between them would not be 180.
        controller.AddState("Wave", new AnimationClip("Wave", 1f)
            .Position("Arm/Hand", new Vector3Key(0, Vector3.Zero), new Vector3Key(1, new Vector3(2, 4, 0)))
            .EulerAngles("Arm", new Vector3Key(0, Vector3.Zero), new Vector3Key(1, new Vector3(0, 360, 0)))
            .Rotation("", new RotationKey(0, Quaternion.Identity), new RotationKey(1, Rotations.FromEuler(new Vector3(0, 0, 90))))
            .Scale("Arm/Hand", new Vector3Key(0, Vector3.One), new Vector3Key(1, new Vector3(3))));
        var animator = root.AddComponent(new Animator { Controller = controller });
        scene.Engine.Spawn(root);
        hand.Transform.TweenMove(new Vector3(50, 0, 0), 1f);

        // Half of the one-second clip gives hand position (1, 2, 0), scale (1 + 3) / 2 = 2, arm
        // angle 180 and root angle 45.
        scene.RunFrames(30);

        var h = hand.Transform;
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), h.LocalPosition) < 1e-3f, $"hand at {h.LocalPosition}");
        Assert.True(Vector3.Distance(new Vector3(2), h.LocalScale) < 1e-3f, $"hand scale {h.LocalScale}");
        Assert.Equal(180, arm.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(45, root.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal("Wave", animator.CurrentStateName);

        // A missing child is reported once and skipped.
        controller.States[0].Clip!.Position("Arm/Foot", new Vector3Key(0, Vector3.One));
        // The curve is added while the clip is in use, and three frames are run so that a report
        // per frame would leave more than one line.
        scene.RunFrames(3);
        Assert.Single(scene.Log.Lines, l => l.Text.Contains("no child \"Arm/Foot\""));
    }
}
