using System.Diagnostics;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Real input into this process's window through xdotool. Window tests of other test runs may share the display,
/// so our window is raised and given the keyboard first: without a window manager the focus stays with whichever
/// window was shown last.
/// </summary>
static class Xdotool
{
    /// <summary>Starts xdotool with <paramref name="actions"/> (mousemove, click, key ...) on our window; the caller may wait for it.</summary>
    public static Process OnOurWindow(string actions) =>
        Process.Start(new ProcessStartInfo("xdotool",
            $"search --sync --onlyvisible --pid {Environment.ProcessId} windowraise windowfocus --sync {actions}")
        { UseShellExecute = false })!;
}
