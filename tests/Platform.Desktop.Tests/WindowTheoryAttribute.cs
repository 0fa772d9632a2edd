namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>A theory that needs an X display; skipped, with the reason, when none answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                ? "needs a display: DISPLAY is not set (start Xvfb and export DISPLAY)"
                : $"needs a display: no X server answers on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}";
    }
}
