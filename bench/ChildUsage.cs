using System.Runtime.InteropServices;

namespace TimberTrolley.Bench;

/// <summary>Processor time (user + system) of every child process that has exited and been waited for.</summary>
public static partial class ChildUsage
{
    const int Children = -1;

    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The remaining counters of struct rusage, unread.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    /// <summary>Seconds so far; take the difference around one child's run.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux() || GetUsage(Children, out var u) != 0) return double.NaN;
        return u.UserSeconds + u.SystemSeconds + (u.UserMicroseconds + u.SystemMicroseconds) / 1e6;
    }
}
