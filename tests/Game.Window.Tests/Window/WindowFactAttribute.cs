using TimberTrolley.Platform.Desktop;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>A test that needs an X display; skipped, with the reason, when none answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = $"needs a display: no X server answers on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} (start Xvfb and export DISPLAY)";
    }
}
