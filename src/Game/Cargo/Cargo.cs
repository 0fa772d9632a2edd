using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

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

    // The live logs, in the order they came. The car's and the finish's events reach them through one
    // subscription each, made with the first log and dropped with the last: a lost log that leaves in play
    // changes no event's listeners, which would allocate a new invocation list each time.
    static readonly List<Cargo> Live = new();
    static readonly Action TrainStopedAll = OnTrainStopedAll;
    static readonly Action<Vector3> VelocitySendAll = OnVelocitySendAll;
    static readonly Action TrainFinishedAll = OnTrainFinishedAll;
    static readonly Action<float> MoveShiftAll = OnMoveShiftAll;

    DelayClock _removal;

    protected override void OnEnable()
    {
        if (Live.Count == 0)
        {
            Move._OnTrainStoped += TrainStopedAll;
            Move._OnVelocitySend += VelocitySendAll;
            Finish._OnTrainFinished += TrainFinishedAll;
            MovingView.OnMoveShift += MoveShiftAll;
        }
        Live.Add(this);
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        if (Live.Count > 0) return;
        Move._OnTrainStoped -= TrainStopedAll;
        Move._OnVelocitySend -= VelocitySendAll;
        Finish._OnTrainFinished -= TrainFinishedAll;
        MovingView.OnMoveShift -= MoveShiftAll;
    }

    /// <summary>Forgets every live log (process-wide state, cleared with the game events).</summary>
    internal static void ForgetLive() => Live.Clear();

    static void OnTrainStopedAll()
    {
        for (int i = 0; i < Live.Count; i++) Live[i].OnTrainStoped();
    }

    static void OnVelocitySendAll(Vector3 carVelocity)
    {
        for (int i = 0; i < Live.Count; i++) Live[i].OnVelocitySend(carVelocity);
    }

    static void OnTrainFinishedAll()
    {
        for (int i = 0; i < Live.Count; i++) Live[i].OnTrainFinished();
    }

    static void OnMoveShiftAll(float shift)
    {
        for (int i = 0; i < Live.Count; i++) Live[i].CustomMoveShiftOnX(shift);
    }

    // Real time, counted here as the delayed call it replaces would: a loss allocates nothing.
    protected override void Update()
    {
        if (_removal.Running && _removal.Tick(Time.UnscaledDeltaTime)) Engine.Destroy(SceneObject);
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
        _removal.Start(DestroyDelay);
    }
}
