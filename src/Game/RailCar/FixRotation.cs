using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>Holds the car's heading on straight track; a pair of turn triggers frees it for a bend and locks it again.</summary>
public sealed class FixRotation : Component
{
    public RigidBody _rigidbody = null!;

    /// <summary>A body welded to this one (the rear platform): freed and locked with it, kept in its place on the weld.</summary>
    public RigidBody? _weldedBody;

    public float rotationY;
    public bool canRotate = true;

    /// <summary>The rotation freezes the body had in the scene; the end of a bend puts them back with the z freeze.</summary>
    BodyConstraints _sceneRotationLock;
    Quaternion _startRotation = Quaternion.Identity;

    protected override void OnEnable() => TurnController._onTurnEntered += onTurnEntered;
    protected override void OnDisable() => TurnController._onTurnEntered -= onTurnEntered;

    protected override void Awake() => _sceneRotationLock = _rigidbody.Constraints & BodyConstraints.FreezeRotation;

    // The pose the end of a bend turns back to is taken with rotationY, so it is the heading the lock holds.
    protected override void Start()
    {
        _startRotation = _rigidbody.Rotation;
        rotationY = _startRotation.Y;
    }

    protected override void FixedUpdate()
    {
        if (!canRotate) return;
        var q = _rigidbody.Rotation;
        // Built as is: the physics layer takes it unnormalised.
        _rigidbody.MoveRotation(new Quaternion(q.X, rotationY, q.Z, q.W));
    }

    public void onTurnEntered(bool isTurnEnds)
    {
        canRotate = isTurnEnds;
        if (isTurnEnds) LineUp();
        var constraints = isTurnEnds ? BodyConstraints.FreezePositionZ | _sceneRotationLock : BodyConstraints.None;
        _rigidbody.Constraints = constraints;
        if (_weldedBody != null) _weldedBody.Constraints = constraints;
    }

    /// <summary>
    /// How far off the line the end of a bend still sets the car on it: out to the guard fences' outer faces. A car
    /// knocked 0.52 off it, a wheel up on a fence, was held there off the ground for good.
    /// </summary>
    public const float LineReach = BendGuide.CurbInner + BendGuide.CurbWidth;

    /// <summary>
    /// Sets both bodies on the line the bend ends on, before z is held: between fences with a hair of slack, a car
    /// held a little off it pressed a wheel into a fence the whole way out, and one knocked up was held level with
    /// that wheel on the fence's top. A car farther off (outside the fences) is left where it is.
    /// </summary>
    public void HoldOnLine(float lineZ)
    {
        if (MathF.Abs(_rigidbody.Position.Z - lineZ) > LineReach) return;
        SetZ(_rigidbody, lineZ);
        if (_weldedBody != null) SetZ(_weldedBody, lineZ);
    }

    static void SetZ(RigidBody body, float z)
    {
        var at = body.Position;
        body.MovePosition(new Vector3(at.X, at.Y, z));
        body.Velocity = new Vector3(body.Velocity.X, body.Velocity.Y, 0f);
    }

    /// <summary>
    /// Turns the car back to its start heading at once (and level, where the scene held it level), the welded body
    /// swung round with it, before z is frozen.
    /// Each body holds its own z from here on: turned one by one, the weld would be left strained across z and
    /// the solver would fight the freeze, jamming the car or throwing it at a fence.
    /// </summary>
    void LineUp()
    {
        var q = Quaternion.Normalize(_rigidbody.Rotation);
        var straight = _sceneRotationLock == BodyConstraints.FreezeRotation
            ? _startRotation
            : Quaternion.Normalize(new Quaternion(q.X, rotationY, q.Z, q.W));
        if (_weldedBody != null)
        {
            var turn = straight * Quaternion.Conjugate(q);
            var pivot = _rigidbody.Position;
            _weldedBody.MovePosition(pivot + Vector3.Transform(_weldedBody.Position - pivot, turn));
            _weldedBody.MoveRotation(turn * _weldedBody.Rotation);
            _weldedBody.AngularVelocity = Vector3.Zero;
        }
        _rigidbody.MoveRotation(straight);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
