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

    public Slider? slider;
    public Animator? animator;
    public SceneObject point = null!;
    public SceneObject player = null!;
    public Vector3 startDistance;
    public Vector3 moveVector;
    public bool canMove;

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
        if (canMove) Transform.Position = moveVector;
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
