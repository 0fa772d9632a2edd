using System.Numerics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// Sits beside a <see cref="RoadCar"/> on its trigger: each listed road car sounds its engine while it
/// drives (it moved since the last frame), louder as it comes near the camera and panned by where it
/// is on screen. A car that stops or is gone gives its stream back.
/// </summary>
public sealed class RoadCarSound : Component
{
    public const string Sound = "road_car";
    public const float Level = 0.7f;

    /// <summary>Within this distance of the camera a car is heard at <see cref="Level"/>; further off it fades with the distance.</summary>
    public const float NearDistance = 18f;

    /// <summary>Slower than this (units a second) a car is standing.</summary>
    public const float StillSpeed = 0.5f;

    SoundClip? _clip;
    RoadCar? _crossing;
    AudioSource?[] _streams = Array.Empty<AudioSource?>();
    Vector3[] _last = Array.Empty<Vector3>();

    protected override void Start()
    {
        _clip = AudioController.FindClip(Sound);
        _crossing = GetComponent<RoadCar>();
        int count = _crossing?.cars.Count ?? 0;
        _streams = new AudioSource?[count];
        _last = new Vector3[count];
        for (int i = 0; i < count; i++)
            if (_crossing!.cars[i] is { IsDestroyed: false } body) _last[i] = body.SceneObject.Transform.Position;
    }

    protected override void Update()
    {
        if (_crossing == null || _clip == null) return;
        float dt = Time.UnscaledDeltaTime;
        var camera = Camera.Active(Engine);
        for (int i = 0; i < _streams.Length && i < _crossing.cars.Count; i++)
        {
            var body = _crossing.cars[i];
            if (body == null || body.SceneObject.IsDestroyed)
            {
                Release(i);
                continue;
            }
            var at = body.SceneObject.Transform.Position;
            bool driving = dt > 0f && Vector3.Distance(at, _last[i]) > StillSpeed * dt;
            _last[i] = at;
            var stream = _streams[i];
            if (stream != null && (stream.IsDestroyed || stream.Clip != _clip || !stream.IsPlaying)) stream = _streams[i] = null;
            if (!driving)
            {
                Release(i);
                continue;
            }
            float distance = camera == null ? NearDistance : Vector3.Distance(at, camera.Position);
            float level = AudioController.VolumeFor(StreamGroup.FX, Level * MathF.Min(1f, NearDistance / MathF.Max(distance, 1e-3f)));
            stream ??= _streams[i] = AudioController.PlayStream(_clip, StreamGroup.FX, 0f, true, 1f);
            if (stream == null) continue;
            stream.Volume = level;
            stream.Pan = ScreenPan.Of(Engine, at);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _streams.Length; i++) Release(i);
    }

    void Release(int i)
    {
        var stream = _streams[i];
        _streams[i] = null;
        if (stream != null && !stream.IsDestroyed && stream.Clip == _clip) AudioController.StopStream(stream);
    }
}
