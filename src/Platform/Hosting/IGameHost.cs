using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Hosting;

/// <summary>What runs an engine's frames: the window or the headless host. A launch composes one and runs it once.</summary>
public interface IGameHost
{
    Engine Engine { get; }

    /// <summary>Where every frame's input comes from.</summary>
    InputSources Input { get; }

    int FramesRun { get; }

    /// <summary>Checked after every frame; true ends the run after it.</summary>
    Func<bool>? StopWhen { get; set; }

    /// <summary>
    /// Runs <paramref name="prepare"/> (loading the first scene) and then frames until the run ends, at most
    /// <paramref name="maxFrames"/>, writing <paramref name="shotFile"/> in the last frame where there is a picture;
    /// returns the process exit code.
    /// </summary>
    int Run(int? maxFrames = null, string? shotFile = null, Action? prepare = null);
}
