using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>
/// The wheels on the rails: one looping FX stream whose level and pitch follow the car's speed, silent
/// when the car stands or is off the ground. The stream is given back when the scene goes.
/// </summary>
public sealed class WheelRumble : Component
{
    public const string Rumble = "wheel_rumble";

    /// <summary>Level at <see cref="FullSpeed"/> and above.</summary>
    public const float MaxLevel = 0.6f;

    public const float FullSpeed = Move.CapSpeed;

    /// <summary>Below this the car is standing (the physics settles it with a little drift): no rumble.</summary>
    public const float StillSpeed = 0.5f;

    public const float MinPitch = 0.6f;
    public const float MaxPitch = 1.4f;

    /// <summary>How fast the sound follows the speed, per second; smooths the steps between frames.</summary>
    public const float Follow = 8f;

    public RigidBody body = null!;
    public PlayerController? player;

    SoundClip? _clip;
    AudioSource? _stream;
    float _speed;

    /// <summary>The stream playing the rumble, while it does.</summary>
    public AudioSource? Stream => _stream;

    protected override void Start()
    {
        _clip = AudioController.FindClip(Rumble);
        if (_clip == null) return;
        _stream = AudioController.PlayStream(_clip, StreamGroup.FX, 0f, true, MinPitch);
    }

    protected override void Update()
    {
        // Something else (a release of every sound) took the stream: it is not ours to steer any more.
        if (_stream == null || _stream.IsDestroyed || _stream.Clip != _clip)
        {
            _stream = null;
            return;
        }
        bool rolling = player == null || player.onGround;
        float target = rolling ? Math.Clamp((MathF.Abs(body.Velocity.X) - StillSpeed) / (FullSpeed - StillSpeed), 0f, 1f) : 0f;
        _speed += (target - _speed) * MathF.Min(1f, Follow * Time.UnscaledDeltaTime);
        if (target == 0f && _speed < 1e-3f) _speed = 0f;
        // Slow rolling is still heard: the level rises faster than the speed at first.
        _stream.Volume = AudioController.VolumeFor(StreamGroup.FX, MaxLevel * MathF.Sqrt(_speed));
        _stream.Pitch = MinPitch + (MaxPitch - MinPitch) * _speed;
    }

    protected override void OnDisable()
    {
        if (_stream != null && _stream.Clip == _clip) AudioController.StopStream(_stream);
        _stream = null;
    }
}
