using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// One mesh per shape, made once, unit sized and centred (the cylinder mesh of raylib grows up
/// from y = 0, so its base matrix moves it down half its height). raylib's sphere and cylinder come
/// with three vertices of their own per triangle; they are welded into indexed meshes with the same
/// triangles in the same order, so the picture is the same and each shared vertex is shaded once.
/// </summary>
sealed unsafe class ShapeMeshes : IDisposable
{
    readonly Mesh[] _meshes = new Mesh[5];
    readonly Matrix4x4[] _base = new Matrix4x4[5];
    readonly FacingGroups?[] _groups = new FacingGroups?[5];

    public ShapeMeshes()
    {
        Set(Shape.Box, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Set(Shape.Cylinder, Welded(Raylib.GenMeshCylinder(0.5f, 1f, 24)), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Set(Shape.Sphere, Welded(Raylib.GenMeshSphere(0.5f, 16, 24)), Matrix4x4.Identity);
        Set(Shape.Capsule, MakeCapsule(0.5f, 2f, 12, 24), Matrix4x4.CreateScale(1f, 0.5f, 1f));
        Set(Shape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
    }

    public Mesh Mesh(Shape shape) => _meshes[(int)shape];

    /// <summary>The mesh's triangles grouped by facing (the convex meshes with many triangles), or null: draw it whole.</summary>
    public FacingGroups? Groups(Shape shape) => _groups[(int)shape];

    /// <summary>Maps the unit shape of <see cref="ShapeRenderer.Size"/> = 1 onto the mesh.</summary>
    public ref readonly Matrix4x4 Base(Shape shape) => ref _base[(int)shape];

    /// <summary>A mesh made here is still on the CPU: its triangles are grouped by facing, then it is uploaded.</summary>
    void Set(Shape shape, Mesh mesh, Matrix4x4 baseMatrix)
    {
        if (mesh.VaoId == 0)
        {
            if (mesh.Indices != null) _groups[(int)shape] = FacingGroups.Sort(mesh);
            Raylib.UploadMesh(ref mesh, false);
        }
        _meshes[(int)shape] = mesh;
        _base[(int)shape] = baseMatrix;
    }

    /// <summary>
    /// The same triangles over one vertex per distinct position, normal and texture coordinate (bit for bit),
    /// not yet uploaded; the source (unindexed, as raylib makes them) is unloaded. Any other source is
    /// returned as it is. Plain loops over raw arrays: it runs before the first frame, where every generic
    /// collection would be compiled first.
    /// </summary>
    internal static Mesh Welded(Mesh source)
    {
        const int Floats = 8; // position, normal, texture coordinate
        if (source.Indices != null || source.Vertices == null || source.Normals == null || source.TexCoords == null) return source;
        int count = source.VertexCount;
        var keys = new uint[count * Floats];
        for (int v = 0; v < count; v++)
        {
            for (int k = 0; k < 3; k++)
            {
                keys[v * Floats + k] = BitConverter.SingleToUInt32Bits(source.Vertices[v * 3 + k]);
                keys[v * Floats + 3 + k] = BitConverter.SingleToUInt32Bits(source.Normals[v * 3 + k]);
            }
            keys[v * Floats + 6] = BitConverter.SingleToUInt32Bits(source.TexCoords[v * 2]);
            keys[v * Floats + 7] = BitConverter.SingleToUInt32Bits(source.TexCoords[v * 2 + 1]);
        }

        // Open addressing: each slot holds 1 + the source vertex that first had the key, 0 when empty.
        int size = 1;
        while (size < count * 2) size *= 2;
        var slots = new int[size];
        var remap = new int[count];
        var firstOf = new int[count];
        int distinct = 0;
        for (int v = 0; v < count; v++)
        {
            uint hash = 2166136261;
            for (int k = 0; k < Floats; k++) hash = (hash ^ keys[v * Floats + k]) * 16777619;
            int slot = (int)(hash & (uint)(size - 1));
            while (true)
            {
                int held = slots[slot] - 1;
                if (held < 0)
                {
                    slots[slot] = v + 1;
                    firstOf[distinct] = v;
                    remap[v] = distinct++;
                    break;
                }
                if (SameKey(keys, held, v, Floats))
                {
                    remap[v] = remap[held];
                    break;
                }
                slot = (slot + 1) & (size - 1);
            }
        }
        // 16-bit indices: a mesh with more distinct vertices stays as it came.
        if (distinct > ushort.MaxValue + 1) return source;

        var mesh = new Mesh(distinct, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int at = 0; at < distinct; at++)
        {
            int v = firstOf[at];
            for (int k = 0; k < 3; k++)
            {
                mesh.Vertices[at * 3 + k] = source.Vertices[v * 3 + k];
                mesh.Normals[at * 3 + k] = source.Normals[v * 3 + k];
            }
            mesh.TexCoords[at * 2] = source.TexCoords[v * 2];
            mesh.TexCoords[at * 2 + 1] = source.TexCoords[v * 2 + 1];
        }
        for (int v = 0; v < count; v++) mesh.Indices[v] = (ushort)remap[v];
        Raylib.UnloadMesh(source);
        return mesh;
    }

    static bool SameKey(uint[] keys, int a, int b, int floats)
    {
        for (int k = 0; k < floats; k++) if (keys[a * floats + k] != keys[b * floats + k]) return false;
        return true;
    }

    /// <summary>A sphere cut at the equator with its halves pulled apart: radius r, total height h; not yet uploaded.</summary>
    internal static Mesh MakeCapsule(float radius, float height, int rings, int slices)
    {
        float half = Math.Max(0f, height / 2f - radius);
        int ringCount = rings * 2 + 2; // latitude rows, the equator twice (one per half)
        int vertexCount = ringCount * (slices + 1);
        var mesh = new Mesh(vertexCount, (ringCount - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int row = 0; row < ringCount; row++)
        {
            // rows 0..rings: top cap from the pole down to the equator; rows rings+1..: bottom cap.
            bool top = row <= rings;
            int step = top ? row : row - 1;
            float lat = MathF.PI / 2 - MathF.PI * step / (rings * 2);
            float y = MathF.Sin(lat), r = MathF.Cos(lat);
            for (int s = 0; s <= slices; s++)
            {
                float lon = 2 * MathF.PI * s / slices;
                var n = new Vector3(r * MathF.Sin(lon), y, r * MathF.Cos(lon));
                normals[v] = n;
                vertices[v] = n * radius + new Vector3(0, top ? half : -half, 0);
                uvs[v] = new Vector2((float)s / slices, (float)row / (ringCount - 1));
                v++;
            }
        }

        int i = 0;
        for (int row = 0; row < ringCount - 1; row++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = row * (slices + 1) + s, b = a + slices + 1;
                // Counter-clockwise seen from outside in raylib's right-handed space.
                indices[i++] = (ushort)a; indices[i++] = (ushort)b; indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)(a + 1); indices[i++] = (ushort)b; indices[i++] = (ushort)(b + 1);
            }
        }
        return mesh;
    }

    /// <summary>
    /// Frees a mesh made here that never reached the GPU, without a GL call. raylib's UnloadMesh also deletes the
    /// vertex array through GL, and once a window has closed its GL pointers still lead into the GL library that
    /// closing unloaded: a call there without a window jumps into unmapped memory and kills the process.
    /// </summary>
    internal static void FreeOnCpu(Mesh mesh)
    {
        if (mesh.VaoId != 0) throw new InvalidOperationException("an uploaded mesh is unloaded with Raylib.UnloadMesh while its window is open");
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.TexCoords2);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Tangents);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        Raylib.MemFree(mesh.AnimVertices);
        Raylib.MemFree(mesh.AnimNormals);
        Raylib.MemFree(mesh.BoneIds);
        Raylib.MemFree(mesh.BoneWeights);
        Raylib.MemFree(mesh.BoneMatrices);
        Raylib.MemFree(mesh.VboId);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
