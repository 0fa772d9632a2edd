using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib clears colour and depth only, and on Mesa's
/// llvmpipe a depth clear that must keep the stencil bits is a masked read and write of every sample,
/// where clearing both is a plain fill: at 1280x720 with 4x MSAA that was about a millisecond a frame.
/// raylib's own GL loader exports the function pointer, so this calls the same GL as raylib does.
/// </summary>
static unsafe class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // Where raylib keeps the pointer: it loads GL anew with each window, so the pointer is read at each call.
    static readonly nint* Slot = GlSlot.Find("glad_glClear");

    static delegate* unmanaged<uint, void> Clear => Slot == null ? null : (delegate* unmanaged<uint, void>)*Slot;

    /// <summary>Fills the current target with <paramref name="color"/>, depth 1 and stencil 0.</summary>
    public static void All(Raylib_cs.Color color)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }
}
