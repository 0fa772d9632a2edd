using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>Sits beside a <see cref="RoadTrain"/> on its trigger: the train sets off when the rail car arrives, and sounds its horn once.</summary>
public sealed class TrainHorn : Component, ITriggerEnterHandler
{
    public const string Horn = "train_horn";
    public const float Level = 0.8f;

    SoundClip? _horn;
    bool _sounded;

    protected override void Awake() => _horn = AudioController.FindClip(Horn);

    public void OnTriggerEnter(Collider other)
    {
        if (_sounded || !PlayerController.IsRailCar(other)) return;
        _sounded = true;
        AudioController.PlaySound(_horn, StreamGroup.FX, Level, false, 1f);
    }
}
