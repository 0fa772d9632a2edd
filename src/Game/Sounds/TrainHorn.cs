using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// Sits beside a <see cref="RoadTrain"/> on its trigger: the train sets off when the rail car arrives, and
/// sounds its horn once, panned by where the train is on screen for as long as the horn sounds.
/// </summary>
public sealed class TrainHorn : Component, ITriggerEnterHandler
{
    public const string Horn = "train_horn";
    public const float Level = 0.8f;

    SoundClip? _horn;
    AudioSource? _stream;
    RoadTrain? _crossing;
    bool _sounded;

    /// <summary>The stream sounding the horn, while it does.</summary>
    public AudioSource? Stream => _stream;

    protected override void Awake()
    {
        _horn = AudioController.FindClip(Horn);
        _crossing = GetComponent<RoadTrain>();
    }

    protected override void Update()
    {
        if (_stream == null) return;
        if (_stream.IsDestroyed || _stream.Clip != _horn || !_stream.IsPlaying)
        {
            _stream = null;
            return;
        }
        _stream.Pan = ScreenPan.Of(Engine, TrainPosition());
    }

    // The train is the object its crossing's follower moves; without one, the crossing itself.
    System.Numerics.Vector3 TrainPosition() =>
        (_crossing?.CurveController?.Transform ?? Transform).Position;

    public void OnTriggerEnter(Collider other)
    {
        if (_sounded || !PlayerController.IsRailCar(other)) return;
        _sounded = true;
        _stream = AudioController.PlayStream(_horn, StreamGroup.FX, Level, false, 1f);
        if (_stream != null) _stream.Pan = ScreenPan.Of(Engine, TrainPosition());
    }
}
