using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// The receiver at the finish: keeps the logs on the car, fixes them to the car at the finish, lifts them out
/// one every 0.3 s (last made first) once the car has stopped, and swallows each arriving log with a roof pulse.
/// </summary>
public sealed class CargoTaker : Component, ITriggerEnterHandler
{
    public const float UnloadInterval = 0.3f;
    public const float PulseTime = 0.3f;
    public static readonly Vector3 PulseScale = new(2.4f, 1.8f, 1.5f);
    public static readonly Vector3 RoofScale = new(2f, 1.5f, 1.5f);

    public SceneObject roof = null!;
    public List<Cargo> cargoList = new();

    protected override void OnEnable()
    {
        LamberSpawner._OnCargoCreated += OnCargoCreated;
        Finish._OnTrainFinished += OnTrainFinished;
        Move._OnTrainStoped += OnTrainStoped;
        Cargo._OnCargoLose += OnCargoLose;
    }

    protected override void OnDisable()
    {
        LamberSpawner._OnCargoCreated -= OnCargoCreated;
        Finish._OnTrainFinished -= OnTrainFinished;
        Move._OnTrainStoped -= OnTrainStoped;
        Cargo._OnCargoLose -= OnCargoLose;
    }

    void OnCargoCreated(Cargo cargo) => cargoList.Add(cargo);
    void OnCargoLose(Cargo cargo) => cargoList.Remove(cargo);

    void OnTrainFinished()
    {
        for (int i = 0; i < cargoList.Count; i++) cargoList[i].KinematicState();
    }

    void OnTrainStoped()
    {
        if (cargoList.Count > 0) UnloadLast();
    }

    void UnloadLast()
    {
        var last = cargoList[^1];
        cargoList.RemoveAt(cargoList.Count - 1);
        last.LoadCargo();
        Engine.Tweens.DelayedCall(UnloadInterval, UnloadNext).SetLink(SceneObject);
    }

    void UnloadNext()
    {
        if (cargoList.Count > 0) UnloadLast();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Cargo.CargoTag) return;
        Engine.Destroy(other.SceneObject);
        roof.Transform.TweenScale(PulseScale, PulseTime).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(ShrinkRoof);
    }

    void ShrinkRoof() => roof.Transform.TweenScale(RoofScale, PulseTime).SetEase(Ease.Linear).SetLink(SceneObject);
}
