using System.Globalization;
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// The sliding segment of a moving road. It picks the rail car up once, carries it along x during
/// the next slide (shifting the logs with it) and is set down by its <see cref="MovedRoad"/> afterwards.
/// </summary>
public partial class MovingView : Component, ITriggerEnterHandler
{
    /// <summary>Share of the segment's step passed on to the logs.</summary>
    public const float ShiftFactor = 0.9f;

    /// <summary>The segment picked the rail car up; only its own road listens.</summary>
    public event Action? OnCharacterHandle;

    public RigidBody? _selfRigidbody;
    public bool _isPlayerAttached;
    public PlayerController? _playerController;
    public Vector3 _shift;
    public bool _isEnable = true;
    public bool _isMoving;
    public float _currentPositionX;

    // Where the last move sent the segment: shifts are measured from it, so they add up to the slide
    // whether or not a physics step has carried the body there yet.
    float _drivenX;

    static readonly Func<object, float> SlideX = view => ((MovingView)view)._currentPositionX;
    static readonly Action<object, float> SetSlideX = (view, x) => ((MovingView)view)._currentPositionX = x;
    static readonly Action<object> Arrived = view => ((MovingView)view).SlideDone();

    Action? _stopMoving;
    Action? _slideCallback;

    bool Carrying => _isPlayerAttached && _isEnable && _playerController != null;

    protected override void Awake() => _selfRigidbody = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        _stopMoving ??= StopMoving;
        UIController._OnGameFailed += _stopMoving;
    }

    protected override void OnDisable() => UIController._OnGameFailed -= _stopMoving;

    /// <summary>
    /// Slides the segment to the x of <paramref name="position"/> in <paramref name="time"/> s, linearly (y and z are
    /// not used), and calls <paramref name="callback"/> when it arrives; the slide is the returned tween.
    /// </summary>
    public Tween Move(Vector3 position, float time, Action? callback)
    {
        _isMoving = true;
        if (Carrying) _shift = Transform.Position - _playerController!.GetPosition;
        _currentPositionX = BodyX();
        _drivenX = _currentPositionX;
        Engine.Log.Info(CultureInfo.InvariantCulture, $"{_currentPositionX}   {position.X}");
        _slideCallback = callback;
        return Engine.Tweens.To(this, SlideX, SetSlideX, position.X, time).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(Arrived, this);
    }

    /// <summary>Sets the rail car down for good: the segment never picks it up again.</summary>
    public void StopCharacterMoving()
    {
        _isEnable = false;
        _isPlayerAttached = false;
    }

    /// <summary>The game failed: the segment stops where it is.</summary>
    public void StopMoving() => _isMoving = false;

    protected override void FixedUpdate()
    {
        if (_isMoving) Drive();
    }

    /// <summary>One move of the segment towards the tweened x, carrying the rail car with it.</summary>
    void Drive()
    {
        if (_selfRigidbody == null) return;
        var current = _selfRigidbody.Position;
        var p = new Vector3(_currentPositionX, current.Y, current.Z);
        if (Carrying)
        {
            OnMoveShift?.Invoke((p.X - _drivenX) * ShiftFactor);
            // The car's own rolling since the last step counts: the segment adds its step to wherever the car
            // got to. Held at the offset taken when the slide began, the car stood still on the segment while its
            // logs, moved only by the shift, kept the car's speed and slid off the front.
            // Measured from where the last move sent the segment: its body reaches it only in the coming step.
            _shift = new Vector3(_drivenX, current.Y, current.Z) - _playerController!.GetPosition;
            _playerController.SetPosition(p - _shift);
        }
        _drivenX = p.X;
        _selfRigidbody.MovePosition(p);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isPlayerAttached || !_isEnable || !PlayerController.IsRailCar(other)) return;
        var player = other.SceneObject.GetComponentInParent<PlayerController>();
        if (player == null) return;
        _playerController = player;
        _shift = Transform.Position - player.GetPosition;
        _isPlayerAttached = true;
        OnCharacterHandle?.Invoke();
    }

    float BodyX() => _selfRigidbody != null ? _selfRigidbody.Position.X : Transform.Position.X;

    void SlideDone()
    {
        // The tween's last value comes after the last physics step of the slide: move there too, so the
        // segment ends on its end point instead of one frame's travel short of it. A frozen segment stays put.
        if (_isMoving) Drive();
        _isMoving = false;
        var callback = _slideCallback;
        _slideCallback = null;
        callback?.Invoke();
    }
}
