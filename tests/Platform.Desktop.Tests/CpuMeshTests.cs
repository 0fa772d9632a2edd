using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// A mesh that never reached the GPU is freed without GL. After a window has closed, raylib's GL pointers still lead
/// into the GL library that closing unloaded, so any GL call then killed the test host (a segfault at an unmapped
/// address) whenever a test freed such a mesh after a window test, unless something else happened to keep the library
/// loaded. Here raylib's pointers are pointed at a counter while no window is open, so a GL call shows as a count.
/// </summary>
public sealed unsafe class CpuMeshTests
{
    static int s_glCalls;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void CountCall() => s_glCalls++;

    [WindowFact]
    public void A_mesh_never_uploaded_is_freed_without_a_GL_call_once_the_window_is_gone()
    {
        // A window made and closed first: raylib then knows GL has vertex arrays, and keeps its pointers.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(160, 120, "cpu mesh");
        Assert.True(Raylib.IsWindowReady());
        Raylib.CloseWindow();

        var names = new[] { "glad_glBindVertexArray", "glad_glDeleteVertexArrays", "glad_glDeleteBuffers" };
        var slots = names.Select(name => (nint)GlSlot.Find(name)).ToArray();
        Assert.DoesNotContain(0, slots);
        var kept = slots.Select(slot => *(nint*)slot).ToArray();
        s_glCalls = 0;
        try
        {
            foreach (var slot in slots) *(nint*)slot = (nint)(delegate* unmanaged[Cdecl]<void>)&CountCall;
            ShapeMeshes.FreeOnCpu(ShapeMeshes.MakeCapsule(0.5f, 2f, 4, 8));
        }
        finally
        {
            for (int i = 0; i < slots.Length; i++) *(nint*)slots[i] = kept[i];
        }
        Assert.Equal(0, s_glCalls);
    }
}
