using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The game camera: it starts at its follow point, looking down at the loading, and its start animation
/// turns it to the driving view and widens the field of view; the event at the end hands over the lever.
/// </summary>
internal static class CameraRig
{
    public const string CameraName = "Main Camera";
    public const string PointName = "CameraPoint";

    /// <summary>Where the camera sits relative to the car: behind, to the left and above.</summary>
    public static readonly Vector3 FollowOffset = new(-8f, 5.5f, -12f);

    public static readonly Vector3 LoadingEuler = new(24f, 36f, 0f);
    public static readonly Vector3 DrivingEuler = new(14f, 48f, 0f);
    public const float LoadingFieldOfView = 42f;
    public const float DrivingFieldOfView = 58f;
    public const float StartAnimationTime = 1.2f;

    public static (Camera Camera, CameraMovement Movement) Build(Engine engine, SceneObject car, Slider? leverSlider)
    {
        var point = new SceneObject(PointName);
        point.Transform.Position = car.Transform.Position + FollowOffset;
        engine.Spawn(point);

        var obj = new SceneObject(CameraName);
        obj.Transform.Position = point.Transform.Position;
        obj.Transform.Rotation = Rotations.FromEuler(LoadingEuler);
        var camera = obj.AddComponent(new Camera { FieldOfView = LoadingFieldOfView, FarClip = 600f });
        var animator = obj.AddComponent(new Animator());
        var movement = obj.AddComponent(new CameraMovement { animator = animator, point = point, player = car, slider = leverSlider, wideOffset = FollowOffset, wideRotation = Rotations.FromEuler(DrivingEuler) });
        animator.Controller = StartController(obj, camera, movement);
        engine.Spawn(obj);
        return (camera, movement);
    }

    static AnimatorController StartController(SceneObject obj, Camera camera, CameraMovement movement)
    {
        var clip = new AnimationClip("CameraStart", StartAnimationTime)
            .Rotation("", new RotationKey(0, Rotations.FromEuler(LoadingEuler)), new RotationKey(StartAnimationTime, Rotations.FromEuler(DrivingEuler)))
            .Event(0f, () => Tweens.To(() => camera.FieldOfView, fov => camera.FieldOfView = fov, DrivingFieldOfView, StartAnimationTime).SetLink(obj))
            .Event(StartAnimationTime, movement.TurnOffAnimator);
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Start", clip);
        controller.AddTransition("Idle", "Start", "Start");
        return controller;
    }
}
