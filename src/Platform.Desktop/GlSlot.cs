using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>The address of one of raylib's GL function pointers (its loader exports them as <c>glad_glName</c>), or null.</summary>
static unsafe class GlSlot
{
    public static nint* Find(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        return NativeLibrary.TryGetExport(library, name, out var slot) ? (nint*)slot : null;
    }
}
