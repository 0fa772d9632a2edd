using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// An X server of this test's own while it lives, for tests that send real input (xdotool) or change the screen:
/// on the shared display the windows of other test runs would take the clicks, the keys and the focus. The process
/// environment (the native one the window library reads, and .NET's for child processes) names it meanwhile.
/// It never resets (a server that resets when its last client leaves turns connections away meanwhile).
/// Without Xvfb the shared display is used.
/// </summary>
sealed partial class PrivateDisplay : IDisposable
{
    readonly Process? _server;
    readonly string? _before;

    public PrivateDisplay()
    {
        _before = Environment.GetEnvironmentVariable("DISPLAY");
        for (int n = 300 + Environment.ProcessId % 300, tries = 0; tries < 30 && _server == null; n++, tries++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? server;
            try
            {
                server = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp -noreset")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return; // no Xvfb here
            }
            if (server == null) continue;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (int i = 0; i < 150 && !server.HasExited; i++)
            {
                if (DisplayProbe.DisplayAvailable($":{n}"))
                {
                    _server = server;
                    Use($":{n}");
                    break;
                }
                Thread.Sleep(20);
            }
            if (_server == null && !server.HasExited)
            {
                kill(server.Id, Terminate);
                server.WaitForExit();
            }
        }
    }

    public void Dispose()
    {
        if (_server == null) return;
        Use(_before);
        // Asked to end, the server removes its socket and lock file; killed, it would leave them behind.
        kill(_server.Id, Terminate);
        if (!_server.WaitForExit(3000)) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    const int Terminate = 15; // SIGTERM

    static void Use(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", display, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
