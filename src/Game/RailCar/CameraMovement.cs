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
    /// A tall window gets a framing of its own: the view is framed for 16:9 with the car left of centre and the
    /// track running off to the right, which a narrow window cuts short. From 16:9 down to 9:16 the camera moves
    /// round behind the car and nearer, looking along the track: the car larger, low in the picture, and the track
    /// ahead running up it.
    /// </summary>
    public static readonly Vector3 PortraitOffset = new(-9.5f, 7.5f, -7f);
    public static readonly Vector3 PortraitEuler = new(22f, 56f, 0f);

    /// <summary>How long the turn into the tall framing takes once the start animation has ended.</summary>
    public const float FramingTurnTime = 0.6f;
    const float FramedAspect = 16f / 9f;
    const float NarrowAspect = 9f / 16f;
    public Slider? slider;
    public Animator? animator;
    public SceneObject point = null!;
    public SceneObject player = null!;
    public Vector3 startDistance;
    public Vector3 moveVector;
    public bool canMove;

    /// <summary>The follow offset and the turn of the wide framing (scene content); the tall one is reached from them.</summary>
    public Vector3 wideOffset = CameraRig.FollowOffset;
    public Quaternion? wideRotation;

    float _moveShare, _turnShare;
    bool _animationDone;
    readonly Quaternion _tallRotation = Rotations.FromEuler(PortraitEuler);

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
        float tall = TallShare(Engine.Screen.Width, Engine.Screen.Height);
        // Eased in with the start animation, so the camera does not jump when it starts to follow.
        _moveShare = Math.Min(1f, _moveShare + Time.DeltaTime / CameraRig.StartAnimationTime);
        Transform.Position = moveVector + (PortraitOffset - wideOffset) * (tall * _moveShare);
        // The start animation owns the turn while it runs; the tall framing's turn follows it.
        if (!_animationDone || wideRotation is not { } wide) return;
        _turnShare = Math.Min(1f, _turnShare + Time.DeltaTime / FramingTurnTime);
        Transform.Rotation = Quaternion.Slerp(wide, _tallRotation, tall * _turnShare);
    }

    /// <summary>How far a window this size is towards the tall framing: 0 at 16:9 and wider, 1 at 9:16 and narrower.</summary>
    public static float TallShare(int width, int height)
    {
        if (width <= 0 || height <= 0) return 0f;
        float narrowness = (FramedAspect - width / (float)height) / (FramedAspect - NarrowAspect);
        return Math.Clamp(narrowness, 0f, 1f);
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
        _animationDone = true;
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
