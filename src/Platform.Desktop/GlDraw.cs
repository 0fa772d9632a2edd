using System.Runtime.InteropServices;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Several stretches of the bound mesh's index buffer in one glMultiDrawElements, through the pointer
/// raylib's GL loader exports; without it, one rlgl draw per stretch.
/// </summary>
static unsafe class GlDraw
{
    const uint TrianglesMode = 0x0004, UnsignedShort = 0x1403;

    // Where raylib keeps the pointer: it loads GL anew with each window, so the pointer is read at each call.
    static readonly nint* Slot = GlSlot.Find("glad_glMultiDrawElements");
    static readonly nint[] Offsets = new nint[256];

    static delegate* unmanaged<uint, int*, uint, nint*, int, void> MultiDrawElements =>
        Slot == null ? null : (delegate* unmanaged<uint, int*, uint, nint*, int, void>)*Slot;

    /// <summary>Triangles from <paramref name="runs"/> stretches, each a first index and an index count (16-bit indices).</summary>
    public static void Triangles(int[] firstIndex, int[] indexCount, int runs)
    {
        if (MultiDrawElements == null || runs > Offsets.Length)
        {
            for (int i = 0; i < runs; i++) Rlgl.DrawVertexArrayElements(firstIndex[i], indexCount[i], null);
            return;
        }
        for (int i = 0; i < runs; i++) Offsets[i] = firstIndex[i] * sizeof(ushort);
        fixed (int* counts = indexCount)
        fixed (nint* offsets = Offsets)
            MultiDrawElements(TrianglesMode, counts, UnsignedShort, offsets, runs);
    }
}
