using System.Runtime.InteropServices;

namespace TimberTrolley;

/// <summary>
/// On Windows the game is a window program, so a double-click opens no console; started from a terminal it
/// borrows that terminal's console for its lines. Output already going to a file or a pipe stays there.
/// </summary>
static partial class ConsoleAttachment
{
    const int ParentProcess = -1;
    const int StdOutput = -11, StdError = -12;
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareReadWrite = 3, OpenExisting = 3;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFile(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    /// <summary>Call before anything writes to the console: the runtime's writers read the standard handles once.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outputSet = Usable(GetStdHandle(StdOutput)), errorsSet = Usable(GetStdHandle(StdError));
        if (outputSet && errorsSet) return;
        // Started from Explorer there is no parent console, and none is wanted.
        if (!AttachConsole(ParentProcess)) return;
        var console = CreateFile("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (!Usable(console)) return;
        if (!outputSet) SetStdHandle(StdOutput, console);
        if (!errorsSet) SetStdHandle(StdError, console);
    }

    static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);
}
