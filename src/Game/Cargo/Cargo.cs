using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// One log: kept up with the car on pushes and on moving roads, pressed down and fixed to the car at the
/// finish, rising into the receiver when unloaded, and lost on its first trigger contact with "Platform_2".
/// </summary>
public partial class Cargo : Component, ITriggerEnterHandler
{
    public const string CargoTag = "Cargo";
    public const string LossName = "Platform_2";
    public const float RiseSpeed = 20f;
    public const float DestroyDelay = 3f;

    public RigidBody _rigidbody = null!;
    public Collider collider = null!;
    public bool _isUnloadState;
    public bool isDestroyed;
    public bool isTrainFinished;

    static readonly Action<object> DestroyLog = log => ((Cargo)log).Engine.Destroy(((Cargo)log).SceneObject);

    // Made once per log, so that subscribing and unsubscribing make no new delegate.
    Action? _onTrainStoped;
    Action<Vector3>? _onVelocitySend;
    Action? _onTrainFinished;
    Action<float>? _onMoveShift;

    protected override void OnEnable()
    {
        _onTrainStoped ??= OnTrainStoped;
        _onVelocitySend ??= OnVelocitySend;
        _onTrainFinished ??= OnTrainFinished;
        _onMoveShift ??= CustomMoveShiftOnX;
        Move._OnTrainStoped += _onTrainStoped;
        Move._OnVelocitySend += _onVelocitySend;
        Finish._OnTrainFinished += _onTrainFinished;
        MovingView.OnMoveShift += _onMoveShift;
    }

    protected override void OnDisable()
    {
        Move._OnTrainStoped -= _onTrainStoped;
        Move._OnVelocitySend -= _onVelocitySend;
        Finish._OnTrainFinished -= _onTrainFinished;
        MovingView.OnMoveShift -= _onMoveShift;
    }

    protected override void FixedUpdate()
    {
        if (isTrainFinished) _rigidbody.AddImpulse(new Vector3(0, -5, 0));
        if (_isUnloadState) _rigidbody.MovePosition(_rigidbody.Position + Vector3.UnitY * Time.FixedDeltaTime * RiseSpeed);
    }

    void OnTrainStoped() => isTrainFinished = false;
    void OnTrainFinished() => isTrainFinished = true;

    void OnVelocitySend(Vector3 carVelocity)
    {
        if (isDestroyed) return;
        var velocity = _rigidbody.Velocity;
        _rigidbody.Velocity = new Vector3(velocity.X + carVelocity.X * 20f / 300f, velocity.Y + carVelocity.Y * 20f / 300f, velocity.Z);
    }

    public void CustomMoveShiftOnX(float shift)
    {
        var position = _rigidbody.Position;
        _rigidbody.MovePosition(new Vector3(position.X + shift, position.Y, position.Z));
    }

    /// <summary>Unloading: the log passes through everything and rises every physics step.</summary>
    public void LoadCargo()
    {
        collider.IsTrigger = true;
        _isUnloadState = true;
    }

    /// <summary>Fixes the log to the car: moved only by code, riding on the car's object.</summary>
    public void KinematicState()
    {
        _rigidbody.IsKinematic = true;
        if (Move.instance != null) Transform.SetParent(Move.instance.Transform, worldPositionStays: true);
    }

    public void DefaultState()
    {
        _rigidbody.IsKinematic = false;
        Transform.SetParent(null, worldPositionStays: true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isDestroyed || other.SceneObject.Name != LossName) return;
        isDestroyed = true;
        _OnCargoLose?.Invoke(this);
        Engine.Tweens.DelayedCall(DestroyDelay, DestroyLog, this).SetLink(SceneObject);
    }
}
