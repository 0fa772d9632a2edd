using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Diagnostics;

namespace TimberTrolley.Game;

/// <summary>
/// The rail car's speed for the frame HUD, from how far the car moved over the game time that passed since the
/// last reading; it covers the finish glide too, where the car leaves the simulation and has no velocity.
/// </summary>
public sealed class CarSpeedometer : ISpeedSource
{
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
            if (car != _car)
            {
                _car = car;
                _speed = 0;
            }
            else if (now > _lastTime)
            {
                _speed = Vector3.Distance(position, _lastPosition) / (now - _lastTime);
            }
            _lastPosition = position;
            _lastTime = now;
            return _speed;
        }
    }
}
