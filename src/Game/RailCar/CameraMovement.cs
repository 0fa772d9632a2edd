using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The game camera: waits while the cargo loads, then plays its start animation and follows the car at the
/// offset its <see cref="point"/> had at the start; at the finish it swings away over one second.
/// </summary>
public partial class CameraMovement : Component
{
    public const float MoveAllowedDelay = 1.5f;
    public const float LeaveTime = 1f;
    public static readonly Vector3 LeaveShift = new(40f, -1f, -20f);

    /// <summary>
    /// How far the camera backs away along its view in a portrait window as narrow as 9:16. The view is framed
    /// for a 16:9 window with the car left of centre; a narrower one would cut it at the edge with little track
    /// ahead, so the camera stands farther back, by less the nearer the window is to 16:9.
    /// </summary>
    public const float PortraitPullBack = 12f;
    const float FramedAspect = 16f / 9f;
    const float NarrowAspect = 9f / 16f;

    public Slider? slider;
    public Animator? animator;
    public SceneObject point = null!;
    public SceneObject player = null!;
    public Vector3 startDistance;
    public Vector3 moveVector;
    public bool canMove;

    float _pullShare;

    protected override void OnEnable()
    {
        LamberSpawner.OnCargoFillingComplete += OnCargoFillingComplete;
        Finish._OnTrainFinished += OnTrainFinished;
    }

    protected override void OnDisable()
    {
        LamberSpawner.OnCargoFillingComplete -= OnCargoFillingComplete;
        Finish._OnTrainFinished -= OnTrainFinished;
    }

    protected override void Start() => startDistance = point.Transform.Position - player.Transform.Position;

    protected override void Update()
    {
        moveVector = player.Transform.Position + startDistance;
        if (!canMove) return;
        // Eased in with the start animation, so the camera does not jump when it starts to follow.
        _pullShare = Math.Min(1f, _pullShare + Time.DeltaTime / CameraRig.StartAnimationTime);
        Transform.Position = moveVector - Transform.Forward * (PullBack(Engine.Screen.Width, Engine.Screen.Height) * _pullShare);
    }

    /// <summary>Distance backed away in a window this size: 0 at 16:9 and wider, <see cref="PortraitPullBack"/> at 9:16 and narrower.</summary>
    public static float PullBack(int width, int height)
    {
        if (width <= 0 || height <= 0) return 0f;
        float narrowness = (FramedAspect - width / (float)height) / (FramedAspect - NarrowAspect);
        return PortraitPullBack * Math.Clamp(narrowness, 0f, 1f);
    }

    void OnCargoFillingComplete()
    {
        animator?.SetTrigger("Start");
        canMove = true;
        Engine.Tweens.DelayedCall(MoveAllowedDelay, RaiseMoveAllowed).SetLink(SceneObject);
    }

    static void RaiseMoveAllowed() => _OnMoveAllowed?.Invoke();

    /// <summary>Called by the event at the end of the start animation.</summary>
    public void TurnOffAnimator()
    {
        if (animator != null) animator.Enabled = false;
        if (slider != null) slider.Interactable = true;
    }

    void OnTrainFinished()
    {
        canMove = false;
        var p = Transform.Position;
        var q = Transform.Rotation;
        Transform.TweenMoveX(p.X + LeaveShift.X, LeaveTime).SetEase(Ease.Linear).SetLink(SceneObject);
        Transform.TweenMoveY(p.Y + LeaveShift.Y, LeaveTime).SetEase(Ease.Linear).SetLink(SceneObject);
        Transform.TweenMoveZ(p.Z + LeaveShift.Z, LeaveTime).SetEase(Ease.Linear).SetLink(SceneObject);
        // The quaternion's components, not Euler angles: the turn ends near (15, 5, 0) whatever the start.
        Transform.TweenRotate(new Vector3(q.X + 15f, q.Y + 5f, q.Z), LeaveTime).SetEase(Ease.Linear).SetLink(SceneObject);
    }
}
