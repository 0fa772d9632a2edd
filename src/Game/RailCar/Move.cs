using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Drives the rail car's two bodies: strokes change the main body's x velocity, the finish takes both bodies
/// out of the simulation and glides them 24 units on, and the car's x goes out every frame.
/// </summary>
public partial class Move : Component
{
    public const float CapSpeed = 20f;
    public const float StartBoost = 1.25f;
    public const float GlideDistance = 24f;
    public const float GlideTime = 1.7f;

    /// <summary>The last car made; cargo rides on its object.</summary>
    public static Move? instance;

    public RigidBody _rigidbody = null!;
    public RigidBody _connectedBody = null!;
    Vector3 _mainShift;
    Vector3 _connetedShift;

    public Vector3 GetPosition => _rigidbody.Position + _mainShift;

    protected override void Awake()
    {
        instance = this;
        _mainShift = _rigidbody.Transform.LocalPosition;
        _connetedShift = _connectedBody.Transform.LocalPosition;
    }

    protected override void OnEnable() => Finish._OnTrainFinished += OnTrainFinished;
    protected override void OnDisable() => Finish._OnTrainFinished -= OnTrainFinished;

    protected override void Update() => _OnXPosSend?.Invoke(Transform.Position.X);

    public void Run(float speed)
    {
        var velocity = _rigidbody.Velocity;
        if (velocity.X < 0.1f) velocity.X += StartBoost * speed;
        else if (velocity.X < CapSpeed) velocity.X += speed;
        else return;
        _rigidbody.Velocity = velocity;
        _OnVelocitySend?.Invoke(_rigidbody.Velocity);
    }

    public void Stop(float speed)
    {
        var velocity = _rigidbody.Velocity;
        if (velocity.X > 0.5f)
        {
            velocity.X -= speed;
            _rigidbody.Velocity = velocity;
        }
        else _rigidbody.Velocity = Vector3.Zero;
    }

    public void PushOnGround() => _rigidbody.AddImpulse(new Vector3(0, -1, 0));

    public void SetKinematicState(bool isKinematic)
    {
        _connectedBody.IsKinematic = isKinematic;
        _rigidbody.IsKinematic = isKinematic;
    }

    public void SetPosition(Vector3 targetPosition)
    {
        var main = _rigidbody.Position;
        _rigidbody.MovePosition(new Vector3(targetPosition.X + _mainShift.X, main.Y, main.Z));
        var connected = _connectedBody.Position;
        _connectedBody.MovePosition(new Vector3(targetPosition.X + _connetedShift.X, connected.Y, connected.Z));
    }

    public void MoveToPosition(Vector3 targetPosition, float time)
    {
        _rigidbody.TweenMoveX((targetPosition + _mainShift).X, time).SetEase(Ease.Linear).SetLink(SceneObject);
        _connectedBody.TweenMoveX((targetPosition + _connetedShift).X, time).SetEase(Ease.Linear).SetLink(SceneObject);
    }

    void OnTrainFinished()
    {
        SetKinematicState(true);
        _rigidbody.Velocity = Vector3.Zero;
        _connectedBody.Velocity = Vector3.Zero;
        // The main glide goes first in each update: the rear platform sits under the main body's object, so a
        // glide of the parent after the child's would carry the child one step past its own target.
        float mainTarget = _rigidbody.Position.X + GlideDistance;
        float connectedTarget = _connectedBody.Position.X + GlideDistance;
        _rigidbody.Transform.TweenMoveX(mainTarget, GlideTime).SetLink(SceneObject).OnComplete(OnGlideEnded);
        _connectedBody.Transform.TweenMoveX(connectedTarget, GlideTime).SetLink(SceneObject);
    }

    void OnGlideEnded() => _OnTrainStoped?.Invoke();
}
