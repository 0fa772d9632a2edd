using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its object and below it (down to any nearer body).
/// Who owns the pose: a kinematic body follows its transform (set directly, by a tween or through a moving
/// parent) with a kinematic move in the next step, which carries what rests on it; a dynamic body owns its
/// world pose and writes it back to the transform after every step, and a transform set by code teleports it.
/// </summary>
public sealed class RigidBody : Component, IMovableBody, ISlotted
{
    float _mass = 1;
    bool _isKinematic;
    bool _useGravity = true;
    float _friction = 0.6f;
    float _restitution;
    float _linearDamping;
    float _angularDamping = 0.05f;
    BodyConstraints _constraints;
    // Frozen position axes are held here, not by Jitter: a body Jitter locks along an axis has no mass along it,
    // and a kinematic body pushing it along that axis meets infinite mass against infinite mass, whose contact
    // impulses (and the friction they allow) grow without bound. So the solver sees a free body and the step is
    // followed by putting the frozen coordinates back.
    Vector3 _frozenAxes;
    Vector3 _heldPosition;
    Vector3 _lastFinitePosition;
    Quaternion _lastFiniteRotation = Quaternion.Identity;
    bool _ccd;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    // Pose bookkeeping between steps.
    int _ownVersion;
    int _worldVersion;
    Vector3 _targetPosition;
    Quaternion _targetRotation = Quaternion.Identity;
    bool _hasMovePosition;
    bool _hasMoveRotation;

    // A body that stood still while kinematic has used up its time before sleeping; Jitter would put it
    // to sleep in the first step after it turns dynamic, so it is woken again over a few steps.
    const int WakeStepsAfterRelease = 3;
    int _wakeSteps;
    Vector3 _movePosition;
    Quaternion _moveRotation;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                SceneObject?.Engine?.Log.Error($"RigidBody on \"{SceneObject.Name}\" cannot take mass {value}; keeping {_mass}");
                return;
            }
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                Body.SetActivationState(true);
            }
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            if (Body != null) Body.Friction = _friction;
        }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            if (Body != null) Body.Restitution = _restitution;
        }
    }

    /// <summary>Loss of speed per second: each second the velocity is divided by about (1 + damping).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            ApplyDamping();
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            ApplyDamping();
        }
    }

    /// <summary>Frozen world axes; setting them replaces every earlier constraint.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _frozenAxes = FrozenAxes(value);
            if (Body == null) return;
            Body.AllowedMotion = ToMotionAxes(value);
            _heldPosition = Body.Position;
            Body.Velocity = Free(Body.Velocity);
        }
    }

    /// <summary>Sweeps fast motion so thin walls and triggers are not skipped.</summary>
    public bool UseContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>World velocity; setting it on a kinematic body has no effect (its moves set it).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            if (_isKinematic) return;
            if (Body != null) Body.Velocity = Free(value);
            else _velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            if (Body != null) Body.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's world position (its object's origin).</summary>
    public Vector3 Position => Body != null ? (Vector3)Body.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;

    /// <summary>A change of momentum: the velocity changes by impulse / mass at once. A kinematic body ignores it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic || !IsFinite(impulse)) return;
        if (Body != null)
        {
            JVector j = impulse;
            Body.ApplyImpulse(j);
            Body.Velocity = Free(Body.Velocity);
        }
        else _velocity += impulse / _mass;
    }

    /// <summary>
    /// Kinematic: moves there during the next step, carrying what rests on it. Dynamic: places the body there now
    /// and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (Body == null)
        {
            if (!IsDestroyed) Transform.Position = position;
            return;
        }
        if (_isKinematic)
        {
            _hasMovePosition = true;
            _movePosition = position;
            return;
        }
        bool keep = TakePendingPose();
        Body.Data.Position = position;
        _heldPosition = position;
        Body.SetActivationState(true);
        Transform.Position = position;
        if (keep) _ownVersion = Transform.Version;
    }

    /// <summary>As <see cref="MovePosition"/> for the rotation; the quaternion is normalised first.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        float length = rotation.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return;
        rotation = Quaternion.Multiply(rotation, 1 / length);
        if (Body == null)
        {
            if (!IsDestroyed) Transform.Rotation = rotation;
            return;
        }
        if (_isKinematic)
        {
            _hasMoveRotation = true;
            _moveRotation = rotation;
            return;
        }
        bool keep = TakePendingPose();
        Body.Data.Orientation = rotation;
        Body.SetActivationState(true);
        Transform.Rotation = rotation;
        if (keep) _ownVersion = Transform.Version;
    }

    /// <summary>
    /// A pose set on the object by code since the last step is taken into the body before a move writes over the
    /// transform, so both take effect. False when that pose is not finite: the step's check is left to catch it.
    /// </summary>
    bool TakePendingPose()
    {
        var transform = Transform;
        if (transform.Version == _ownVersion) return true;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (!IsFinite(position) || !IsFinite(rotation)) return false;
        var body = Body!;
        if (position != (Vector3)body.Position) body.Position = position;
        if (rotation != (Quaternion)body.Orientation) body.Orientation = rotation;
        _heldPosition = position;
        return true;
    }

    // ---- state kept by the physics world -------------------------------------------------

    internal PhysicsWorld? World { get; set; }
    internal JBody? Body { get; private set; }
    internal int Id { get; set; }
    internal List<Collider> Colliders { get; } = new();
    int ISlotted.Slot { get; set; }

    /// <summary>Position before the last step, for sweeping fast bodies through triggers.</summary>
    internal Vector3 PositionBeforeStep { get; private set; }

    protected override void OnEnable() => PhysicsWorld.Of(Engine).AddBody(this);

    protected override void OnDisable()
    {
        World?.RemoveBody(this);
        IsTakenOut = false;
    }

    internal void CreateBody(JBody body, float step)
    {
        Body = body;
        body.Tag = this;
        var transform = Transform;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        body.SetMassInertia(_mass);
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        _heldPosition = transform.Position;
        _lastFinitePosition = IsFinite(transform.Position) ? transform.Position : Vector3.Zero;
        _lastFiniteRotation = IsFinite(transform.Rotation) ? transform.Rotation : Quaternion.Identity;
        body.EnableCcd = _ccd;
        ApplyDamping(step);
        ApplyMotionType();
        if (!_isKinematic)
        {
            body.Velocity = Free(_velocity);
            body.AngularVelocity = _angularVelocity;
        }
        PositionBeforeStep = body.Position;
    }

    internal void ForgetBody()
    {
        Body = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _hasMovePosition = _hasMoveRotation = false;
    }

    void ApplyMotionType()
    {
        var body = Body!;
        TakeTransformPose();
        if (_isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetMassInertia(_mass);
            body.SetActivationState(true);
            _heldPosition = body.Position;
            _wakeSteps = WakeStepsAfterRelease;
        }
        _hasMovePosition = _hasMoveRotation = false;
    }

    /// <summary>Takes the transform as it is now as the pose both sides agree on.</summary>
    void TakeTransformPose()
    {
        var transform = Transform;
        _ownVersion = transform.Version;
        _worldVersion = transform.WorldVersion;
        _targetPosition = transform.Position;
        _targetRotation = transform.Rotation;
    }

    void ApplyDamping() => ApplyDamping(World?.StepLength ?? 0.02f);

    internal void StepLengthChanged(float step) => ApplyDamping(step);

    void ApplyDamping(float step)
    {
        if (Body == null) return;
        Body.Damping = (PerStep(_linearDamping, step), PerStep(_angularDamping, step));
    }

    static float PerStep(float perSecond, float step) => Math.Clamp(perSecond * step / (1 + perSecond * step), 0, 1);

    /// <summary>
    /// Before the Jitter step: teleports by code, kinematic moves. Returns what is not finite when the body cannot
    /// go into the step (nothing non-finite has been handed to Jitter then), or null.
    /// </summary>
    internal string? SyncIn(float step)
    {
        var body = Body!;
        var transform = Transform;
        if (!_isKinematic)
        {
            if (_wakeSteps > 0)
            {
                _wakeSteps--;
                body.SetActivationState(true);
            }
            if (transform.Version != _ownVersion)
            {
                _ownVersion = transform.Version;
                Vector3 position = transform.Position;
                Quaternion rotation = transform.Rotation;
                if (!IsFinite(position)) return $"position {position} set on its object";
                if (!IsFinite(rotation)) return $"rotation {rotation} set on its object";
                if (position != (Vector3)body.Position) body.Position = position;
                if (rotation != (Quaternion)body.Orientation) body.Orientation = rotation;
                _heldPosition = position;
            }
        }
        else
        {
            int world = transform.WorldVersion;
            if (world != _worldVersion)
            {
                _worldVersion = world;
                _targetPosition = transform.Position;
                _targetRotation = transform.Rotation;
            }
            if (_hasMovePosition) _targetPosition = _movePosition;
            if (_hasMoveRotation) _targetRotation = _moveRotation;
            if (!IsFinite(_targetPosition)) return $"position {_targetPosition} to move to";
            if (!IsFinite(_targetRotation)) return $"rotation {_targetRotation} to turn to";
            SetKinematicVelocity(body, step);
        }
        PositionBeforeStep = body.Position;
        return NonFiniteState(body);
    }

    void SetKinematicVelocity(JBody body, float step)
    {
        Vector3 offset = _targetPosition - (Vector3)body.Position;
        Vector3 velocity = offset.LengthSquared() < 1e-12f ? Vector3.Zero : Free(offset / step);

        Quaternion current = body.Orientation;
        Quaternion delta = _targetRotation * Quaternion.Conjugate(current);
        if (delta.W < 0) delta = -delta;
        Vector3 angular = Vector3.Zero;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf > 1e-7f)
        {
            float angle = 2 * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
        }

        if (velocity != (Vector3)body.Velocity) body.Velocity = velocity;
        if (angular != (Vector3)body.AngularVelocity) body.AngularVelocity = angular;
    }

    /// <summary>
    /// After the Jitter step: dynamic bodies write their pose back; kinematic moves land on the transform. Returns
    /// what the step made non-finite (the transform keeps its last finite pose then), or null.
    /// </summary>
    internal string? SyncOut()
    {
        var transform = Transform;
        var body = Body!;
        if (NonFiniteState(body) is { } what) return what;
        if (!_isKinematic)
        {
            if (_frozenAxes != Vector3.Zero) Hold(body);
            transform.SetPositionAndRotation(body.Position, body.Orientation);
            _ownVersion = transform.Version;
            _lastFinitePosition = body.Position;
            _lastFiniteRotation = body.Orientation;
            return null;
        }
        if (_hasMovePosition || _hasMoveRotation)
        {
            if (_hasMovePosition) transform.Position = _targetPosition;
            if (_hasMoveRotation) transform.Rotation = _targetRotation;
            _hasMovePosition = _hasMoveRotation = false;
            _ownVersion = transform.Version;
            _worldVersion = transform.WorldVersion;
        }
        _lastFinitePosition = body.Position;
        _lastFiniteRotation = body.Orientation;
        return null;
    }

    static string? NonFiniteState(JBody body)
    {
        Vector3 position = body.Position;
        if (!IsFinite(position)) return $"position {position}";
        Quaternion rotation = body.Orientation;
        if (!IsFinite(rotation)) return $"rotation {rotation}";
        Vector3 velocity = body.Velocity;
        if (!IsFinite(velocity)) return $"velocity {velocity}";
        Vector3 angular = body.AngularVelocity;
        if (!IsFinite(angular)) return $"angular velocity {angular}";
        return null;
    }

    /// <summary>
    /// True once the physics world took the body out for a non-finite state; it stays out (its colliders with it)
    /// until the component is disabled and enabled again.
    /// </summary>
    public bool IsTakenOut { get; private set; }

    /// <summary>Called by the world after it removed the body: the object keeps the last pose that was finite.</summary>
    internal void TakeOut()
    {
        IsTakenOut = true;
        var transform = Transform;
        if (!IsFinite(transform.Position) || !IsFinite(transform.Rotation))
            transform.SetPositionAndRotation(_lastFinitePosition, _lastFiniteRotation);
    }

    /// <summary>Puts the frozen coordinates back where they are held and drops the velocity along them.</summary>
    void Hold(JBody body)
    {
        Vector3 position = body.Position;
        Vector3 held = position + (_heldPosition - position) * _frozenAxes;
        if (held != position) body.Position = held;
        Vector3 velocity = body.Velocity;
        Vector3 free = Free(velocity);
        if (free != velocity) body.Velocity = free;
    }

    Vector3 Free(Vector3 velocity) => velocity - velocity * _frozenAxes;

    static Vector3 FrozenAxes(BodyConstraints constraints) => new(
        (constraints & BodyConstraints.FreezePositionX) != 0 ? 1 : 0,
        (constraints & BodyConstraints.FreezePositionY) != 0 ? 1 : 0,
        (constraints & BodyConstraints.FreezePositionZ) != 0 ? 1 : 0);

    /// <summary>Only the rotation freezes go to Jitter; the position freezes are held by <see cref="Hold"/>.</summary>
    static MotionAxes ToMotionAxes(BodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
