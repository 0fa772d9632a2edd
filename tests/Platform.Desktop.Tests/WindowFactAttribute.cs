namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, with the reason, when none answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                ? "needs a display: DISPLAY is not set (start Xvfb and export DISPLAY)"
                : $"needs a display: no X server answers on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}";
    }
}
