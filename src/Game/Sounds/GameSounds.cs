using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// Plays a sound for what happens on the track: every lever stroke, a lost log, a crash, a bridge that
/// warns and one that falls, a log trap's hit. A crossing's builder gives it its own sound
/// (<see cref="TrainHorn"/>, <see cref="RoadCarSound"/>). All in the FX group, so the sound switch and volume apply.
/// </summary>
public sealed class GameSounds : Component
{
    public const string Pump1 = "pump_1";
    public const string Pump2 = "pump_2";
    public const string LogThud = "log_thud";
    public const string Crash = "crash";
    public const string BridgeCreak = "bridge_creak";
    public const string BridgeCollapse = "bridge_collapse";
    public const string LogHit = "log_hit";

    public const float PumpLevel = 0.7f;
    public const float ThudLevel = 0.9f;
    public const float CrashLevel = 1f;
    public const float CreakLevel = 0.9f;

    /// <summary>How far a stroke's pitch and level stray, so that fast tapping does not drone.</summary>
    public const float PumpPitchSpread = 0.12f;
    public const float PumpLevelSpread = 0.2f;

    // Its own numbers, so that sound leaves the game's random draws as they were.
    readonly Random _random = new(17);
    SoundClip? _pump1, _pump2, _thud, _crash, _creak, _collapse, _logHit;
    bool _crashed, _fallen, _logsHit, _inDanger;

    // The bridge pieces of the layout, so that a bridge's creak and collapse come from where it is on screen.
    readonly List<Transform> _bridgeParts = new();
    Transform? _railCar;
    AudioSource? _bridgeStream;
    Transform? _bridgeSounding;

    /// <summary>Clips are found once, when the scene is made (the sound library is loaded by then).</summary>
    protected override void Awake()
    {
        _pump1 = AudioController.FindClip(Pump1);
        _pump2 = AudioController.FindClip(Pump2);
        _thud = AudioController.FindClip(LogThud);
        _crash = AudioController.FindClip(Crash);
        _creak = AudioController.FindClip(BridgeCreak);
        _collapse = AudioController.FindClip(BridgeCollapse);
        _logHit = AudioController.FindClip(LogHit);
    }

    protected override void OnEnable()
    {
        LevelController._OnLevelLoaded += OnLevelLoaded;
        PlayerController._OnBttnPressed += OnBttnPressed;
        Cargo._OnCargoLose += OnCargoLose;
        Car._OnCarSmashed += OnSmashed;
        Train._OnTrainSmashed += OnSmashed;
        BridgeDanger._OnTrainInDanger += OnTrainInDanger;
        BridgeFall._OnTrainFall += OnTrainFall;
        FallenLog._OnLogsCrashed += OnLogsCrashed;
    }

    protected override void OnDisable()
    {
        LevelController._OnLevelLoaded -= OnLevelLoaded;
        PlayerController._OnBttnPressed -= OnBttnPressed;
        Cargo._OnCargoLose -= OnCargoLose;
        Car._OnCarSmashed -= OnSmashed;
        Train._OnTrainSmashed -= OnSmashed;
        BridgeDanger._OnTrainInDanger -= OnTrainInDanger;
        BridgeFall._OnTrainFall -= OnTrainFall;
        FallenLog._OnLogsCrashed -= OnLogsCrashed;
    }

    /// <summary>The layout exists now: note the bridges (each crossing's builder gave it its own sound).</summary>
    void OnLevelLoaded()
    {
        _bridgeParts.Clear();
        foreach (var part in Engine.FindComponents<BridgePart>()) _bridgeParts.Add(part.Transform);
        _railCar = Engine.FindComponent<PlayerController>()?.Transform;
    }

    /// <summary>A bridge sound follows its bridge across the screen while it lasts.</summary>
    protected override void Update()
    {
        if (_bridgeStream == null || _bridgeSounding == null) return;
        if (_bridgeStream.IsDestroyed || !_bridgeStream.IsPlaying || (_bridgeStream.Clip != _creak && _bridgeStream.Clip != _collapse))
        {
            _bridgeStream = null;
            return;
        }
        // A fallen piece is taken away after a while; the sound keeps its last side.
        if (!_bridgeSounding.SceneObject.IsDestroyed) _bridgeStream.Pan = ScreenPan.Of(Engine, _bridgeSounding.Position);
    }

    /// <summary>Plays a bridge's sound from the piece nearest the rail car (the bridge it is on or nearing).</summary>
    void PlayBridgeSound(SoundClip? clip, float level)
    {
        _bridgeStream = AudioController.PlayStream(clip, StreamGroup.FX, level, false, 1f);
        _bridgeSounding = NearestBridgePart();
        if (_bridgeStream != null && _bridgeSounding != null) _bridgeStream.Pan = ScreenPan.Of(Engine, _bridgeSounding.Position);
    }

    Transform? NearestBridgePart()
    {
        if (_railCar == null || _railCar.SceneObject.IsDestroyed) return null;
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _bridgeParts.Count; i++)
        {
            var part = _bridgeParts[i];
            if (part.SceneObject.IsDestroyed) continue;
            float d = System.Numerics.Vector3.DistanceSquared(part.Position, _railCar.Position);
            if (d < best)
            {
                best = d;
                nearest = part;
            }
        }
        return nearest;
    }

    /// <summary>Strokes take turns between the down and the up sound, each a little off in pitch and level.</summary>
    void OnBttnPressed(bool isLeft)
    {
        float pitch = 1f + PumpPitchSpread * (_random.NextSingle() - 0.5f);
        float level = PumpLevel * (1f - PumpLevelSpread * _random.NextSingle());
        AudioController.PlaySound(isLeft ? _pump1 : _pump2, StreamGroup.FX, level, false, pitch);
    }

    void OnCargoLose(Cargo cargo) =>
        AudioController.PlaySound(_thud, StreamGroup.FX, ThudLevel, false, 0.9f + 0.2f * _random.NextSingle());

    // The fail events can come once per collider of the car; one crash is heard.
    void OnSmashed()
    {
        if (_crashed) return;
        _crashed = true;
        AudioController.PlaySound(_crash, StreamGroup.FX, CrashLevel, false, 1f);
    }

    /// <summary>Danger zones come in pairs, in and out, as the warning banner toggles: the creak is for the way in.</summary>
    void OnTrainInDanger()
    {
        _inDanger = !_inDanger;
        if (_inDanger) PlayBridgeSound(_creak, CreakLevel);
    }

    void OnTrainFall()
    {
        if (_fallen) return;
        _fallen = true;
        PlayBridgeSound(_collapse, CrashLevel);
    }

    void OnLogsCrashed()
    {
        if (_logsHit) return;
        _logsHit = true;
        AudioController.PlaySound(_logHit, StreamGroup.FX, CrashLevel, false, 1f);
    }
}
