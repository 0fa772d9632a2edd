using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;

namespace TimberTrolley.Game;

/// <summary>
/// The rail car's speed for the frame HUD: its body's velocity while the physics moves it, and during the finish
/// glide (the car is kinematic and has no velocity) how far it moved over a quarter second of game time.
/// </summary>
public sealed class CarSpeedometer : ISpeedSource
{
    const float Window = 0.25f;

    readonly Engine _engine;
    Move? _car;
    Vector3 _lastPosition;
    float _lastTime;
    float _speed;

    public CarSpeedometer(Engine engine) => _engine = engine;

    public float? Speed
    {
        get
        {
            var car = Move.instance;
            if (car == null || car.IsDestroyed) return null;
            var position = car.GetPosition;
            float now = _engine.Time.Time;
            if (!car._rigidbody.IsKinematic)
            {
                _car = null;
                return car._rigidbody.Velocity.Length();
            }
            if (car != _car)
            {
                _car = car;
                _speed = 0;
            }
            else if (now < _lastTime + Window)
            {
                // Physics steps land unevenly in frames; a window of several steps evens them out.
                return _speed;
            }
            else
            {
                _speed = Vector3.Distance(position, _lastPosition) / (now - _lastTime);
            }
            _lastPosition = position;
            _lastTime = now;
            return _speed;
        }
    }
}
