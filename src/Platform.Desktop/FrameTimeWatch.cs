namespace TimberTrolley.Platform.Desktop;

/// <summary>Median of a window of frame times after the start-up frames; answers once per run.</summary>
sealed class FrameTimeWatch
{
    public const float SlowFrame = 1f / 50f;
    const int SkipFrames = 30;
    const int WindowFrames = 120;

    readonly float[] _samples = new float[WindowFrames];
    int _seen;
    bool _answered;

    /// <summary>Adds a frame time; returns the median once the window is full, then never again.</summary>
    public float? Add(float seconds)
    {
        if (_answered) return null;
        _seen++;
        if (_seen <= SkipFrames) return null;
        _samples[_seen - SkipFrames - 1] = seconds;
        if (_seen - SkipFrames < WindowFrames) return null;
        _answered = true;
        Array.Sort(_samples);
        return _samples[WindowFrames / 2];
    }
}
