using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: a fixed frame time, input only from the sources added to <see cref="Input"/>,
/// no sound device. The same engine seed and the same sources give the same run, to the bit.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Engine engine, float frameTime = DefaultFrameTime)
    {
        Engine = engine;
        FrameTime = frameTime;
        Input = new InputSources(engine);
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }

    public InputSources Input { get; }

    /// <summary>A scripted player called before every frame with the input to write and the frame's number (see <see cref="InputSources.Script"/>).</summary>
    public Action<InputState, int>? Script
    {
        get => Input.Script;
        set => Input.Script = value;
    }

    public Func<bool>? StopWhen { get; set; }

    /// <summary>Set to stop <see cref="RunUntilStopped"/> after the current frame (<see cref="StopWhen"/> sets it).</summary>
    public bool StopRequested { get; set; }

    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        float frameTime = Input.Fill(FrameTime);
        Engine.Time.AdvanceRealtime(FrameTime);
        Engine.RunFrame(frameTime);
        FramesRun++;
        if (StopWhen?.Invoke() == true) StopRequested = true;
    }

    /// <summary>Runs <paramref name="prepare"/>, then frames until stopped or <paramref name="maxFrames"/> have run; there is no window to draw a shot in, and the exit code is 0.</summary>
    public int Run(int? maxFrames = null, string? shotFile = null, Action? prepare = null)
    {
        prepare?.Invoke();
        RunUntilStopped(maxFrames);
        return 0;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        float end = Engine.Time.UnscaledTime + seconds - FrameTime * 0.001f;
        while (Engine.Time.UnscaledTime < end) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the limit passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Runs until <see cref="StopRequested"/> is set or the frame limit (if any) is reached.</summary>
    public void RunUntilStopped(int? maxFrames)
    {
        while (!StopRequested && (maxFrames == null || FramesRun < maxFrames)) RunFrame();
    }
}
