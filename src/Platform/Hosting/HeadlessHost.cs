using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: a fixed frame time, input from a script, no sound device.
/// The same engine seed and the same script give the same run, to the bit.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Engine engine, float frameTime = DefaultFrameTime)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }

    /// <summary>Called before every frame with the input to write and the number of the frame about to run.</summary>
    public Action<InputState, int>? Script { get; set; }

    /// <summary>Set to stop <see cref="RunUntilStopped"/> after the current frame.</summary>
    public bool StopRequested { get; set; }

    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        var input = Engine.Input;
        input.NextFrame();
        Script?.Invoke(input, Engine.Time.FrameCount);
        Engine.Time.AdvanceRealtime(FrameTime);
        Engine.RunFrame(FrameTime);
        FramesRun++;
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
