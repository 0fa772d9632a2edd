using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// A banner for the hazards that bridges' danger zones do not cover: as the car comes up to a turntable that
/// is not lined up, a crossing with a car or a train on its way, or a log trap whose logs still hang or fall,
/// it names the nearest of them ahead. It gives way to the bridge warning while that shows.
/// </summary>
public sealed class HazardWarning : Component
{
    // The captions, as keys of the text tables.
    public const string Turntable = "warning.turntable";
    public const string Cars = "warning.cars";
    public const string TrainComing = "warning.train";
    public const string Logs = "warning.logs";

    /// <summary>How far ahead of the car's centre a hazard is told, and how far behind it still is.</summary>
    public const float Ahead = 32f;
    public const float Behind = 3f;

    /// <summary>A road vehicle this far past the track along the road (or farther off) is no longer on it.</summary>
    public const float PastTrack = 5f;
    public const float FarUpRoad = 60f;

    public SceneObject banner = null!;
    public Label text = null!;

    /// <summary>The bridge warning; while it shows this banner stays hidden.</summary>
    public SceneObject? dangerImage;

    string? _shown;
    RotatedRoad[] _turntables = Array.Empty<RotatedRoad>();
    LogTrap[] _traps = Array.Empty<LogTrap>();
    Crossing[] _crossings = Array.Empty<Crossing>();
    PlayerController? _player;

    /// <summary>A crossing's place on the track and its road vehicles with where each stood at the start.</summary>
    sealed record Crossing(float X, RigidBody[] Vehicles, Vector3[] Starts, string Caption);

    protected override void OnEnable() => LevelController._OnLevelLoaded += NoteHazards;
    protected override void OnDisable() => LevelController._OnLevelLoaded -= NoteHazards;

    /// <summary>The layout exists now: note its hazards once, so a frame only reads them.</summary>
    internal void NoteHazards()
    {
        _player = Engine.FindComponent<PlayerController>();
        _turntables = Engine.FindComponents<RotatedRoad>().ToArray();
        _traps = Engine.FindComponents<LogTrap>().ToArray();
        var crossings = new List<Crossing>();
        foreach (var road in Engine.FindComponents<RoadCar>())
        {
            var cars = road.cars.Where(c => c != null).ToArray();
            crossings.Add(new Crossing(road.Transform.Position.X + CarCrossingBuilder.Lead, cars, cars.Select(c => c.Transform.Position).ToArray(), Cars));
        }
        foreach (var road in Engine.FindComponents<RoadTrain>())
        {
            var body = road.CurveController?.GetComponent<RigidBody>();
            if (body == null) continue;
            crossings.Add(new Crossing(road.Transform.Position.X + TrainCrossingBuilder.Lead, new[] { body }, new[] { body.Transform.Position }, TrainComing));
        }
        _crossings = crossings.ToArray();
    }

    protected override void Update()
    {
        string? caption = _player == null || _player.IsDestroyed || dangerImage is { ActiveSelf: true } ? null : Nearest(_player.Transform.Position);
        if (caption == null)
        {
            if (banner.ActiveSelf) banner.SetActive(false);
            return;
        }
        if (!ReferenceEquals(_shown, caption))
        {
            _shown = caption;
            TextLabel.Show(text, caption);
        }
        if (!banner.ActiveSelf) banner.SetActive(true);
    }

    /// <summary>The caption of the nearest dangerous hazard ahead of a car at <paramref name="car"/>, or null.</summary>
    internal string? Nearest(Vector3 car)
    {
        string? caption = null;
        float best = float.MaxValue;

        foreach (var table in _turntables)
        {
            if (table.IsDestroyed || !table.SceneObject.ActiveInHierarchy || !table._isEnable) continue;
            if (table._isRotateState || !table._isOnTrainRoad) Consider(table.Transform.Position.X, Turntable);
        }
        foreach (var trap in _traps)
        {
            if (!trap.IsDestroyed && AnyLogLeft(trap)) Consider(trap.Transform.Position.X, Logs);
        }
        foreach (var crossing in _crossings)
        {
            if (TrafficOn(crossing, car.Z)) Consider(crossing.X, crossing.Caption);
        }
        return caption;

        void Consider(float x, string what)
        {
            float ahead = x - car.X;
            if (ahead < -Behind || ahead > Ahead || ahead >= best) return;
            best = ahead;
            caption = what;
        }
    }

    static bool AnyLogLeft(LogTrap trap)
    {
        foreach (var log in trap.logs)
            if (log != null && !log.IsDestroyed) return true;
        return false;
    }

    /// <summary>A vehicle has set off down its road and has not yet gone past the track.</summary>
    static bool TrafficOn(Crossing crossing, float trackZ)
    {
        for (int i = 0; i < crossing.Vehicles.Length; i++)
        {
            var body = crossing.Vehicles[i];
            if (body.IsDestroyed) continue;
            var at = body.Transform.Position;
            bool moved = Vector3.DistanceSquared(at, crossing.Starts[i]) > 0.01f;
            if (moved && at.Z > trackZ - PastTrack && at.Z < trackZ + FarUpRoad) return true;
        }
        return false;
    }
}
