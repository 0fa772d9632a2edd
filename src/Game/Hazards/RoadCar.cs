using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The trigger of a car crossing: the rail car's arrival sends every listed road car down the road to z = −50 in 5 s.</summary>
public class RoadCar : Component, ITriggerEnterHandler, IHazardClock
{
    public const float RoadEndZ = -50f;
    public const float DriveTime = 5f;

    public List<RigidBody> cars = new();

    // Each car's drive: a linear move of its z through the body's own move, stepped by the engine's hazard
    // clocks right after the tweening update, as a body tween per car and entry was; it allocates nothing.
    // A later entry starts the car's drive afresh from where it is: of overlapping tweens, the later one's
    // move was the one that counted in every step.
    Drive[] _drives = Array.Empty<Drive>();

    struct Drive
    {
        public DelayClock Clock;
        public float StartZ;
        public bool Started;
    }

    protected override void OnEnable()
    {
        Fit();
        HazardClocks.Of(Engine).Add(this);
    }

    protected override void OnDisable()
    {
        HazardClocks.Leave(SceneObject.Engine, this);
        for (int i = 0; i < _drives.Length; i++) _drives[i].Clock.Stop();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        Fit();
        for (int i = 0; i < cars.Count; i++)
        {
            var body = cars[i];
            if (body == null || body.IsDestroyed) continue;
            _drives[i].Started = false;
            _drives[i].Clock.Start(DriveTime);
        }
    }

    void IHazardClock.Step(float delta, float unscaledDelta)
    {
        for (int i = 0; i < _drives.Length && i < cars.Count; i++)
        {
            ref var drive = ref _drives[i];
            if (!drive.Clock.Running) continue;
            var body = cars[i];
            if (body == null || body.SceneObject.IsDestroyed)
            {
                drive.Clock.Stop();
                continue;
            }
            drive.Clock.Tick(delta, out float eased);
            var live = body.Position;
            if (!drive.Started)
            {
                drive.Started = true;
                drive.StartZ = live.Z;
            }
            live.Z = eased >= 1f ? RoadEndZ : drive.StartZ + (RoadEndZ - drive.StartZ) * eased;
            body.MovePosition(live);
        }
    }

    /// <summary>One drive per listed car; cars are listed before the crossing is spawned, so this sizes once.</summary>
    void Fit()
    {
        if (_drives.Length < cars.Count) Array.Resize(ref _drives, cars.Count);
    }
}
