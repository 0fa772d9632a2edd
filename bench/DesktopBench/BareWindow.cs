using System.Diagnostics;
using Raylib_cs;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// A bare Raylib-cs window with the game's flags: made, one frame cleared and presented, closed. The
/// reference for the game's start-up: what the runtime, raylib and GL take without any game. Multisampling
/// follows the argument after the mode ("0" leaves it off), as the game's does its settings.
/// </summary>
public static class BareWindow
{
    public const string Mode = "bare-window";

    public static int RunInThisProcess(bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var started = Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"first frame presented {(DateTime.Now - started).TotalMilliseconds:0} ms after start");
        Raylib.CloseWindow();
        return 0;
    }
}
