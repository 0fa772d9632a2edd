namespace TimberTrolley.SoundGen;

/// <summary>Two-pole resonator (a formant or a drum body) with centre and bandwidth in Hz.</summary>
struct Resonator
{
    double _y1, _y2;

    public float Step(float x, double frequency, double bandwidth)
    {
        double t = 1.0 / Track.Rate;
        double c = -Math.Exp(-2 * Math.PI * bandwidth * t);
        double b = 2 * Math.Exp(-Math.PI * bandwidth * t) * Math.Cos(2 * Math.PI * frequency * t);
        double a = 1 - b - c;
        double y = a * x + b * _y1 + c * _y2;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }
}
