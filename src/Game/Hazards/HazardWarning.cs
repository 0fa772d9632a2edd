using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// A banner for the hazards that bridges' danger zones do not cover: as the car comes up to a turntable that
/// is not lined up, a crossing with a car or a train on its way, or a log trap whose logs still hang or fall,
/// it names the nearest of them ahead; a speed gate that still takes health is named too, and while one is near
/// the car's speed shows against the gate's limit. It gives way to the bridge warning while that shows.
/// </summary>
public sealed class HazardWarning : Component
{
    // The captions, as keys of the text tables.
    public const string Turntable = "warning.turntable";
    public const string Cars = "warning.cars";
    public const string TrainComing = "warning.train";
    public const string Logs = "warning.logs";
    public const string Gate = "warning.gate";

    /// <summary>Speeds the readout has words for; faster shows as this.</summary>
    const int FastestShown = 99;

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

    /// <summary>The speed readout and its value, shown while an armed gate is near.</summary>
    public SceneObject? speedReadout;
    public Label? speedValue;
    public Color speedColor = Color.White;
    public Color overLimitColor = Ui.Stop;

    string? _shown;
    RotatedRoad[] _turntables = Array.Empty<RotatedRoad>();
    LogTrap[] _traps = Array.Empty<LogTrap>();
    Crossing[] _crossings = Array.Empty<Crossing>();
    Damage[] _gates = Array.Empty<Damage>();
    PlayerController? _player;
    int _speedShown = -1;

    // Made once: a frame only picks one.
    static readonly string[] SpeedTexts = SpeedWords();

    static string[] SpeedWords()
    {
        var words = new string[FastestShown + 1];
        string limit = ((int)Damage.SpeedLimit).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i <= FastestShown; i++) words[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + limit;
        return words;
    }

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
        _gates = Engine.FindComponents<Damage>().ToArray();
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
        ShowSpeed();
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
        foreach (var gate in _gates)
        {
            if (Armed(gate)) Consider(gate.Transform.Position.X, Gate);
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

    static bool Armed(Damage gate) => !gate.IsDestroyed && !gate.isDamaged && gate.SceneObject.ActiveInHierarchy;

    /// <summary>An armed gate ahead of a car at <paramref name="carX"/>, within the distance hazards are told.</summary>
    internal bool GateNear(float carX)
    {
        foreach (var gate in _gates)
        {
            float ahead = gate.Transform.Position.X - carX;
            if (Armed(gate) && ahead >= -Behind && ahead <= Ahead) return true;
        }
        return false;
    }

    void ShowSpeed()
    {
        if (speedReadout == null || speedValue == null) return;
        var car = Move.instance;
        bool near = _player != null && !_player.IsDestroyed && car != null && !car.IsDestroyed && GateNear(_player.Transform.Position.X);
        if (!near)
        {
            if (speedReadout.ActiveSelf) speedReadout.SetActive(false);
            return;
        }
        float speed = car!._rigidbody.Velocity.X;
        int shown = Math.Clamp((int)MathF.Round(speed), 0, FastestShown);
        if (shown != _speedShown)
        {
            _speedShown = shown;
            speedValue.Text = SpeedTexts[shown];
            speedValue.Color = speed > Damage.SpeedLimit ? overLimitColor : speedColor;
        }
        if (!speedReadout.ActiveSelf) speedReadout.SetActive(true);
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
