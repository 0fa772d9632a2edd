using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Game;

/// <summary>
/// A linear move of a transform's world position, stepped by its owner once a frame. It keeps the timing
/// of a move tween to the bit, so a component can drive its own repeated moves without a tween object
/// each: the start is read at the first step, that step adds only <c>firstStep</c> (0, or what a move
/// that just ended left of its frame, <see cref="JoinStep"/>), later steps add the frame's time, and the
/// end is reached within 1e-5 s of the duration.
/// </summary>
internal struct LinearMove
{
    const double Epsilon = 1e-5;

    Vector3 _start;
    Vector3 _end;
    float _duration;
    double _elapsed;
    bool _fresh;
    bool _started;

    public bool Running { get; private set; }

    public void Start(Vector3 end, float duration)
    {
        _end = end;
        _duration = duration;
        _elapsed = 0;
        _fresh = true;
        _started = false;
        Running = true;
    }

    /// <summary>Moves <paramref name="transform"/> on; true in the step that reaches the end, with the time past it.</summary>
    public bool Step(Transform transform, float delta, double firstStep, out double timeLeft)
    {
        timeLeft = 0;
        if (!Running) return false;
        if (_fresh)
        {
            _fresh = false;
            _elapsed += firstStep;
        }
        else _elapsed += delta;

        if (!_started)
        {
            _started = true;
            _start = transform.Position;
        }
        double length = _duration;
        bool atEnd = _elapsed >= length - Epsilon;
        timeLeft = atEnd ? Math.Max(_elapsed - length, 0) : 0;
        double at = atEnd ? length : Math.Max(_elapsed, 0);
        float progress = atEnd || length <= 0 ? 1f : (float)(at / length);
        float eased = atEnd ? 1f : Math.Clamp(progress, 0f, 1f);
        transform.Position = eased >= 1f ? _end : _start + (_end - _start) * eased;
        if (atEnd) Running = false;
        return atEnd;
    }

    /// <summary>The first step of a move started as another ends: the part of the frame <paramref name="delta"/> after that end.</summary>
    public static double JoinStep(double timeLeft, float delta) => (delta > 0 ? Math.Clamp(timeLeft / delta, 0, 1) : 0) * delta;
}
