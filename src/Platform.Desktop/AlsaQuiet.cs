using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// ALSA prints its own lines to stderr while the sound device is probed (a dozen on a machine
/// without a sound card); the host says "no sound device" once instead.
/// </summary>
static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    static bool s_applied;

    public static void Apply()
    {
        if (s_applied) return;
        s_applied = true;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

    // The C handler takes a format string and varargs; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
