namespace TimberTrolley.Game;

/// <summary>
/// A countdown ticked by its owner once a frame that runs out in the same frame as a delayed call made at the
/// same moment would, with no tween object: the tick of the frame it starts in adds only <c>firstStep</c>
/// (0, or <see cref="LinearMove.JoinStep"/> when it starts as another clock runs out), later ticks add the
/// frame's time, and it runs out within 1e-5 s of the delay.
/// </summary>
internal struct DelayClock
{
    const double Epsilon = 1e-5;

    float _delay;
    double _elapsed;
    double _firstStep;
    bool _fresh;

    public bool Running { get; private set; }

    /// <summary>In the tick that ran out: how far past the delay it went.</summary>
    public double Overshoot { get; private set; }

    public void Start(float delay, double firstStep = 0)
    {
        _delay = delay;
        _elapsed = 0;
        _firstStep = firstStep;
        _fresh = true;
        Overshoot = 0;
        Running = true;
    }

    /// <summary>True in the tick that runs out.</summary>
    public bool Tick(float delta)
    {
        if (!Running) return false;
        if (_fresh)
        {
            _fresh = false;
            _elapsed += _firstStep;
        }
        else _elapsed += delta;

        double length = _delay;
        if (_elapsed < length - Epsilon) return false;
        Overshoot = Math.Max(_elapsed - length, 0);
        Running = false;
        return true;
    }
}
