using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// A linear move of a transform's world position, stepped by its owner once a frame, with a move tween's
/// timing and values to the bit (see <see cref="DelayClock"/>): the start is read at the first step.
/// </summary>
internal struct LinearMove
{
    DelayClock _clock;
    Vector3 _start;
    Vector3 _end;
    bool _started;

    public readonly bool Running => _clock.Running;

    public void Start(Vector3 end, float duration, double firstStep = 0)
    {
        _end = end;
        _started = false;
        _clock.Start(duration, firstStep);
    }

    /// <summary>Moves <paramref name="transform"/> on; true in the step that reaches the end, with the time past it.</summary>
    public bool Step(Transform transform, float delta, out double overshoot)
    {
        overshoot = 0;
        if (!_clock.Running) return false;
        bool atEnd = _clock.Tick(delta, out float eased);
        if (!_started)
        {
            _started = true;
            _start = transform.Position;
        }
        transform.Position = eased >= 1f ? _end : _start + (_end - _start) * eased;
        overshoot = _clock.Overshoot;
        return atEnd;
    }
}
