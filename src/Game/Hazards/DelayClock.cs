namespace TimberTrolley.Game;

/// <summary>
/// The clock of a delayed call or a linear tween, ticked by its owner once a frame, without a tween object:
/// it runs out in the same frame, and gives the same progress, as a tween made at the same moment would.
/// The tick of the frame it starts in adds only <c>firstStep</c> (0, or <see cref="JoinStep"/> when it
/// starts as another clock runs out), later ticks add the frame's time, and it runs out within 1e-5 s of
/// its length.
/// </summary>
internal struct DelayClock
{
    const double Epsilon = 1e-5;

    float _length;
    double _elapsed;
    double _firstStep;
    bool _fresh;

    public bool Running { get; private set; }

    /// <summary>Started and not ticked yet.</summary>
    public readonly bool Fresh => Running && _fresh;

    /// <summary>In the tick that ran out: how far past the length it went.</summary>
    public double Overshoot { get; private set; }

    public void Start(float length, double firstStep = 0)
    {
        _length = length;
        _elapsed = 0;
        _firstStep = firstStep;
        _fresh = true;
        Overshoot = 0;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>True in the tick that runs out.</summary>
    public bool Tick(float delta) => Tick(delta, out _);

    /// <summary>True in the tick that runs out; <paramref name="progress"/> is the share of the length gone, exactly 1 at the end.</summary>
    public bool Tick(float delta, out float progress)
    {
        progress = 0;
        if (!Running) return false;
        if (_fresh)
        {
            _fresh = false;
            _elapsed += _firstStep;
        }
        else _elapsed += delta;

        double length = _length;
        bool atEnd = _elapsed >= length - Epsilon;
        if (!atEnd)
        {
            progress = length <= 0 ? 1f : Math.Clamp((float)(Math.Max(_elapsed, 0) / length), 0f, 1f);
            return false;
        }
        progress = 1f;
        Overshoot = Math.Max(_elapsed - length, 0);
        Running = false;
        return true;
    }

    /// <summary>The first step of a clock started as another runs out: the part of the frame <paramref name="delta"/> after that moment.</summary>
    public static double JoinStep(double overshoot, float delta) => (delta > 0 ? Math.Clamp(overshoot / delta, 0, 1) : 0) * delta;
}
