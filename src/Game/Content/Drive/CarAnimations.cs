/*
 * Builds a fresh animator controller on each call for the lever, a figure and the flag. All three
 * follow one pattern: a clipless "Idle" state comes first, then any-state transitions let a
 * trigger start its clip from whichever state is current. No transition leads back to "Idle".
 * Clips address child objects by path, such as "Body/Arms", so the animated objects must keep
 * those names.
 */
using System.Numerics;
using TimberTrolley.Platform.Animation;

namespace TimberTrolley.Game;

/// <summary>State machines of the lever, the two figures and the side flag.</summary>
internal static class CarAnimations
{
    const float LeverTilt = 22f;
    /// <summary>
    /// Also the delay before nextPush runs, since both tip clips place their event at this time.
    /// </summary>
    const float StrokeTime = 0.18f;
    const float ReturnTime = 0.22f;

    /// <summary>"left" / "right" tip the beam; at the end of each tip the swing calls NextPush, whose "PullRight" levels it.</summary>
    public static AnimatorController Lever(Action nextPush)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        // The beam starts a little to the opposite side: from -6.6 degrees (22 * 0.3) to 22 about
        // z in 0.18 s.
        controller.AddState("Left", new AnimationClip("LeverLeft", StrokeTime)
            .EulerAngles("Beam", Key(0, 0, 0, -LeverTilt * 0.3f), Key(StrokeTime, 0, 0, LeverTilt))
            .Event(StrokeTime, nextPush));
        controller.AddState("Right", new AnimationClip("LeverRight", StrokeTime)
            .EulerAngles("Beam", Key(0, 0, 0, LeverTilt * 0.3f), Key(StrokeTime, 0, 0, -LeverTilt))
            .Event(StrokeTime, nextPush));
        // Only an end key, so one clip serves both sides; without an event, the chain of pushes
        // ends here.
        controller.AddState("Level", new AnimationClip("LeverLevel", ReturnTime)
            .Rotation("Beam", new RotationKey(ReturnTime, Quaternion.Identity)));
        controller.AddAnyStateTransition("Left", "left");
        controller.AddAnyStateTransition("Right", "right");
        controller.AddAnyStateTransition("Level", "PullRight");
        return controller;
    }

    /// <summary>A figure bends "down" and straightens "up"; "EndDance" hops and turns on the spot.</summary>
    public static AnimatorController Figure()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Down", new AnimationClip("FigureDown", 0.15f)
            .EulerAngles("Body", Key(0, 0, 0, 0), Key(0.15f, 28, 0, 0))
            .EulerAngles("Body/Arms", Key(0, 0, 0, 0), Key(0.15f, 35, 0, 0)));
        // Starts at the angles where "Down" ends (28 and 35), so change both clips together.
        controller.AddState("Up", new AnimationClip("FigureUp", 0.15f)
            .EulerAngles("Body", Key(0, 28, 0, 0), Key(0.15f, -6, 0, 0))
            .EulerAngles("Body/Arms", Key(0, 35, 0, 0), Key(0.15f, -30, 0, 0)));
        // First and last keys describe the same pose, 0 and 360 degrees included, so the loop
        // repeats without a jump: two hops per turn.
        controller.AddState("Dance", new AnimationClip("FigureDance", 0.8f, loop: true)
            .Position("Body", Key(0, 0, 0, 0), Key(0.2f, 0, 0.35f, 0), Key(0.4f, 0, 0, 0), Key(0.6f, 0, 0.35f, 0), Key(0.8f, 0, 0, 0))
            .EulerAngles("Body", Key(0, 0, 0, 0), Key(0.8f, 0, 360, 0))
            .EulerAngles("Body/Arms", Key(0, -60, 0, 0), Key(0.4f, -120, 0, 0), Key(0.8f, -60, 0, 0)));
        controller.AddAnyStateTransition("Down", "down");
        controller.AddAnyStateTransition("Up", "up");
        controller.AddAnyStateTransition("Dance", "EndDance");
        return controller;
    }

    /// <summary>
    /// The flag leans 25 degrees to either side about x; no state sets it upright again.
    /// </summary>
    public static AnimatorController Switch()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Left", new AnimationClip("FlagLeft", 0.12f).EulerAngles("Flag", Key(0.12f, 25, 0, 0)));
        controller.AddState("Right", new AnimationClip("FlagRight", 0.12f).EulerAngles("Flag", Key(0.12f, -25, 0, 0)));
        controller.AddAnyStateTransition("Left", "left");
        controller.AddAnyStateTransition("Right", "right");
        return controller;
    }

    public static Vector3Key Key(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
}
