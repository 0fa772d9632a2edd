using System.Collections;
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Curves;

/// <summary>
/// Moves an object along a chain of cubic curves: one parameter runs over the whole chain at
/// <see cref="speed"/> per second. Forward motion advances once per rendered frame; reverse motion
/// advances once per physics step and always works in world space.
/// </summary>
public class BazierCurveCubicController : BazierCurveCubic
{
    const float LookAhead = 0.06f;

    /// <summary>The object that is moved; its own object when not set.</summary>
    public Transform? movableTransform;

    /// <summary>Chain parameter per second; read at every step, so 0 freezes a running motion.</summary>
    public float speed;

    public MoveAxis _moveAxis = MoveAxis.XYZ;
    public bool _inverse;
    public bool _lookAtDirection;

    /// <summary>Runs back and forth forever from the first frame on.</summary>
    public bool _test;

    Action? _testMotion;
    Action? _testTurnAround;

    public bool Inverse
    {
        get => _inverse;
        set => _inverse = value;
    }

    protected override void Awake()
    {
        movableTransform ??= Transform;
        // Made now, with the scene, rather than at the first motion.
        CheckData(false);
    }

    protected override void Start()
    {
        if (_test) TestRoutine();
    }

    /// <summary>
    /// Starts a motion with the current settings; the first step runs now. Direction, turning, axes
    /// and space are fixed for this motion; chain, speed and moved object are read at every step.
    /// A motion already running keeps running beside the new one.
    /// </summary>
    public void MoveByCurve(Action? callback = null)
    {
        CheckData(true);
        StartRoutine(_inverse
            ? ReverseMotion(callback, _lookAtDirection, _moveAxis)
            : ForwardMotion(callback, _lookAtDirection, _moveAxis, _globalSpacePosition));
    }

    public void SetCurves(ICurve[] newCurves) => iCurves = newCurves;

    public void SetMovableTransform(Transform newMovable) => movableTransform = newMovable;

    public void SetSpeed(float s) => speed = s;

    public float GetSpeed() => speed;

    public override void Copy(BazierCurveCubic copy)
    {
        base.Copy(copy);
        if (copy is not BazierCurveCubicController follower) return;
        follower._inverse = _inverse;
        follower._moveAxis = _moveAxis;
        follower.speed = speed;
        follower._lookAtDirection = _lookAtDirection;
    }

    IEnumerator ForwardMotion(Action? callback, bool lookAtDirection, MoveAxis moveAxis, bool globalSpace)
    {
        float t = 0f;
        while (true)
        {
            if (lookAtDirection && t + LookAhead < 1f) Turn(t + LookAhead);
            Place(t, moveAxis, globalSpace);
            yield return null;

            t += Time.DeltaTime * speed;
            if (t > 1f)
            {
                callback?.Invoke();
                yield break;
            }
        }
    }

    IEnumerator ReverseMotion(Action? callback, bool lookAtDirection, MoveAxis moveAxis)
    {
        float t = 1f;
        while (true)
        {
            if (lookAtDirection && t - LookAhead > 0f) Turn(t - LookAhead);
            Place(t, moveAxis, globalSpace: true);
            yield return Wait.PhysicsStep;

            t -= Time.FixedDeltaTime * speed;
            if (t < 0f)
            {
                callback?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>
    /// Points the forward axis from the look-ahead point towards the object's current position, so the
    /// object faces away from where it is going (the content is built for that).
    /// </summary>
    void Turn(float lookAhead)
    {
        var mover = Mover();
        var ahead = BazierCurves.GetCubicPosition(curves!, lookAhead, true);
        var away = mover.Position - ahead;
        // Sitting on the look-ahead point gives no direction; keep the last one.
        if (away.LengthSquared() < 1e-12f) return;
        mover.Rotation = Rotations.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }

    void Place(float t, MoveAxis moveAxis, bool globalSpace)
    {
        var mover = Mover();
        var target = BazierCurves.GetCubicPosition(curves!, t, globalSpace);
        if (globalSpace) mover.Position = BazierCurves.GetPositionByAxis(mover.Position, target, moveAxis);
        else mover.LocalPosition = BazierCurves.GetPositionByAxis(mover.LocalPosition, target, moveAxis);
    }

    Transform Mover() => movableTransform ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" has no object to move along its curves.");

    /// <summary>One test round: a motion, a turn-around, a second motion, then the next round.</summary>
    void TestRoutine()
    {
        _testTurnAround ??= TurnAroundAndMove;
        MoveByCurve(_testTurnAround);
    }

    void TurnAroundAndMove()
    {
        _inverse = !_inverse;
        _testMotion ??= TestRoutine;
        MoveByCurve(_testMotion);
    }
}
