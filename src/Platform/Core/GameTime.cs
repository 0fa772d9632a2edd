namespace TimberTrolley.Platform.Core;

/// <summary>Frame and physics-step clock of one engine.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A slow frame feeds at most this much game time into the physics accumulator.</summary>
    public const float MaxAccumulatedDelta = 0.1f;

    // Sums in double: a float sum of 1/60 s frames drifts by seconds within a few hours of play,
    // and frame time would part from the physics steps' time.
    float _frameDelta;
    double _frameTime;
    double _unscaledTime;
    double _realtime;
    bool _inFixedStep;
    double _fixedTime;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled frame time; inside a physics step it is the step length.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start; inside a physics step, the step's time.</summary>
    public float Time => (float)(_inFixedStep ? _fixedTime : _frameTime);

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Seconds since start as the host's clock counts them (simulated on the headless host).</summary>
    public float RealtimeSinceStartup
    {
        get => (float)_realtime;
        internal set => _realtime = value;
    }

    /// <summary>The headless host's clock: one simulated frame more.</summary>
    internal void AdvanceRealtime(float seconds) => _realtime += seconds;

    /// <summary>For hosts: the host's clock reading, set before each frame.</summary>
    public void SetRealtime(float seconds) => RealtimeSinceStartup = seconds;

    public int FrameCount { get; private set; }

    public bool InFixedStep => _inFixedStep;

    internal double Accumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * TimeScale;
        _unscaledTime += unscaledDelta;
        _frameTime += _frameDelta;
        Accumulator += Math.Min(_frameDelta, MaxAccumulatedDelta);
    }

    internal bool TryBeginFixedStep()
    {
        if (Accumulator + 1e-9 < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    internal void EndFrame() => FrameCount++;
}
