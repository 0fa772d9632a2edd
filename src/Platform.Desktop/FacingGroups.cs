using System.Numerics;
using Raylib_cs;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The triangles of a convex mesh grouped by the way they face, each group one stretch of the index
/// buffer. A group whose every triangle faces away from the eye is left out of the draw: GL would cull
/// those triangles too, but only after shading their vertices and setting each one up, which on
/// llvmpipe is the main thread's largest cost in a frame. The front faces of a convex mesh never
/// overlap, so drawing them in another order leaves the picture as it was; a triangle close to edge-on
/// is always drawn, so rounding cannot drop one that GL would keep.
/// </summary>
sealed unsafe class FacingGroups
{
    const int Bands = 6, Sectors = 8;

    /// <summary>How far (as a share of the eye's distance) a triangle's plane must be behind the eye before it may be left out.</summary>
    const float EdgeOnMargin = 0.01f;

    readonly Vector4[] _planes;
    readonly int[] _first;
    readonly int[] _count;

    FacingGroups(Vector4[] planes, int[] first, int[] count)
    {
        _planes = planes;
        _first = first;
        _count = count;
    }

    /// <summary>At most this many runs come out of <see cref="FrontRuns"/>.</summary>
    public int MaxRuns => _first.Length;

    /// <summary>
    /// Sorts the triangles of <paramref name="mesh"/> (indexed, still on the CPU) into groups by the
    /// direction of their normal, rewriting its indices, and keeps each triangle's plane. A counting sort
    /// by group keeps the mesh's own order within each group (and needs no generic code compiled before
    /// the first frame).
    /// </summary>
    public static FacingGroups Sort(Mesh mesh)
    {
        const int GroupCount = Bands * Sectors;
        var positions = (Vector3*)mesh.Vertices;
        ushort* indices = mesh.Indices;
        int triangles = mesh.TriangleCount;
        var normals = new Vector3[triangles];
        var group = new int[triangles];
        var sizes = new int[GroupCount];
        for (int t = 0; t < triangles; t++)
        {
            // GL's front faces wind counter-clockwise: the cross product in winding order points to their side.
            var p0 = positions[indices[3 * t]];
            var n = Vector3.Cross(positions[indices[3 * t + 1]] - p0, positions[indices[3 * t + 2]] - p0);
            float length = n.Length();
            n = length > 1e-12f ? n / length : Vector3.Zero;
            normals[t] = n;
            int band = Math.Clamp((int)((MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI + 0.5f) * Bands), 0, Bands - 1);
            int sector = Math.Clamp((int)((MathF.Atan2(n.X, n.Z) / (2 * MathF.PI) + 0.5f) * Sectors), 0, Sectors - 1);
            group[t] = band * Sectors + sector;
            sizes[group[t]]++;
        }

        int used = 0;
        var starts = new int[GroupCount];
        for (int g = 0, at = 0; g < GroupCount; g++)
        {
            starts[g] = at;
            at += sizes[g];
            if (sizes[g] > 0) used++;
        }
        var first = new int[used];
        var count = new int[used];
        for (int g = 0, k = 0; g < GroupCount; g++)
        {
            if (sizes[g] == 0) continue;
            first[k] = starts[g];
            count[k++] = sizes[g];
        }

        var old = new ushort[3 * triangles];
        for (int i = 0; i < old.Length; i++) old[i] = indices[i];
        var planes = new Vector4[triangles];
        var next = (int[])starts.Clone();
        for (int t = 0; t < triangles; t++)
        {
            int k = next[group[t]]++;
            for (int corner = 0; corner < 3; corner++) indices[3 * k + corner] = old[3 * t + corner];
            planes[k] = new Vector4(normals[t], Vector3.Dot(normals[t], positions[old[3 * t]]));
        }
        return new FacingGroups(planes, first, count);
    }

    /// <summary>
    /// The stretches of the index buffer (first index, index count) holding every triangle that may face
    /// <paramref name="eye"/> (in the mesh's own space), neighbouring groups joined; returns how many.
    /// </summary>
    public int FrontRuns(Vector3 eye, Span<int> firstIndex, Span<int> indexCount)
    {
        float margin = -EdgeOnMargin * (eye.Length() + 1f);
        int runs = 0, runEnd = -1;
        for (int g = 0; g < _first.Length; g++)
        {
            if (!AnyFacing(eye, margin, _first[g], _count[g])) continue;
            if (runs > 0 && runEnd == _first[g])
            {
                indexCount[runs - 1] += 3 * _count[g];
            }
            else
            {
                firstIndex[runs] = 3 * _first[g];
                indexCount[runs] = 3 * _count[g];
                runs++;
            }
            runEnd = _first[g] + _count[g];
        }
        return runs;
    }

    bool AnyFacing(Vector3 eye, float margin, int first, int count)
    {
        for (int t = first; t < first + count; t++)
        {
            var plane = _planes[t];
            if (plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z - plane.W > margin) return true;
        }
        return false;
    }
}
