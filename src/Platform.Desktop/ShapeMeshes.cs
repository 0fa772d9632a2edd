using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// One mesh per shape, made once, unit sized and centred (the cylinder mesh of raylib grows up
/// from y = 0, so its base matrix moves it down half its height). raylib's sphere and cylinder come
/// with three vertices of their own per triangle; they are welded into indexed meshes with the same
/// triangles in the same order, so the picture is the same and each shared vertex is shaded once.
/// The round shapes also come in coarser levels for shapes small on the screen (<see cref="LevelFor"/>).
/// </summary>
sealed unsafe class ShapeMeshes : IDisposable
{
    // The round shapes also come coarser, for shapes small on the screen; level 0 is the full mesh.
    static readonly (int Rings, int Slices)[] SphereLevels = { (16, 24), (12, 16), (8, 12), (6, 8), (4, 6) };
    static readonly int[] CylinderLevels = { 24, 16, 12, 8, 6 };
    static readonly (int Rings, int Slices)[] CapsuleLevels = { (12, 24), (8, 16), (6, 12), (4, 8), (3, 6) };

    readonly Mesh[][] _meshes = new Mesh[5][];
    readonly Matrix4x4[] _base = new Matrix4x4[5];
    readonly FacingGroups?[][] _groups = new FacingGroups?[5][];
    readonly float[][] _error = new float[5][];

    public ShapeMeshes()
    {
        Set(Shape.Box, Matrix4x4.Identity, (Raylib.GenMeshCube(1, 1, 1), 0f));
        // Plain loops: this runs before the first frame, where each generic helper would be compiled first.
        var cylinders = new (Mesh, float)[CylinderLevels.Length];
        for (int i = 0; i < cylinders.Length; i++) cylinders[i] = (Welded(Raylib.GenMeshCylinder(0.5f, 1f, CylinderLevels[i])), Sagitta(CylinderLevels[i]));
        Set(Shape.Cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0), cylinders);
        // A sphere's rings span half a turn, a capsule's a quarter each (one cap), its slices a whole turn.
        var spheres = new (Mesh, float)[SphereLevels.Length];
        for (int i = 0; i < spheres.Length; i++)
        {
            var (rings, slices) = SphereLevels[i];
            spheres[i] = (Welded(Raylib.GenMeshSphere(0.5f, rings, slices)), Sagitta(slices) + Sagitta(2 * rings));
        }
        Set(Shape.Sphere, Matrix4x4.Identity, spheres);
        var capsules = new (Mesh, float)[CapsuleLevels.Length];
        for (int i = 0; i < capsules.Length; i++)
        {
            var (rings, slices) = CapsuleLevels[i];
            capsules[i] = (MakeCapsule(0.5f, 2f, rings, slices), Sagitta(slices) + Sagitta(4 * rings));
        }
        Set(Shape.Capsule, Matrix4x4.CreateScale(1f, 0.5f, 1f), capsules);
        Set(Shape.Plane, Matrix4x4.Identity, (Raylib.GenMeshPlane(1, 1, 1, 1), 0f));
    }

    /// <summary>
    /// How far inside a round surface of radius 1 a polygon of <paramref name="sides"/> sides around it lies at worst
    /// (a facet spanning 2π/sides): 1 - cos(π/sides).
    /// </summary>
    static float Sagitta(int sides) => 1f - MathF.Cos(MathF.PI / sides);

    /// <summary>The full mesh of a shape.</summary>
    public Mesh Mesh(Shape shape) => _meshes[(int)shape][0];

    /// <summary>The mesh of a shape at a level of detail (0 is full; see <see cref="LevelFor"/>).</summary>
    public Mesh Mesh(Shape shape, int level) => _meshes[(int)shape][level];

    /// <summary>The mesh's triangles grouped by facing (the convex meshes with many triangles), or null: draw it whole.</summary>
    public FacingGroups? Groups(Shape shape, int level = 0) => _groups[(int)shape][level];

    /// <summary>Levels of detail of a shape, the full mesh included.</summary>
    public int Levels(Shape shape) => _meshes[(int)shape].Length;

    /// <summary>
    /// The coarsest level whose outline lies within <paramref name="tolerance"/> pixels of the full mesh's for a round
    /// shape of <paramref name="pixelRadius"/> pixels on the screen (each level's polygons lie inside the round surface by
    /// at most their sagitta, the full mesh's in between).
    /// </summary>
    public int LevelFor(Shape shape, float pixelRadius, float tolerance)
    {
        var error = _error[(int)shape];
        int level = 0;
        while (level + 1 < error.Length && error[level + 1] * pixelRadius <= tolerance) level++;
        return level;
    }

    /// <summary>How far inside the round surface a level's polygons may lie at most, as a share of the radius.</summary>
    internal float Error(Shape shape, int level) => _error[(int)shape][level];

    /// <summary>Maps the unit shape of <see cref="ShapeRenderer.Size"/> = 1 onto the mesh.</summary>
    public ref readonly Matrix4x4 Base(Shape shape) => ref _base[(int)shape];

    /// <summary>A mesh made here is still on the CPU: its triangles are grouped by facing, then it is uploaded.</summary>
    void Set(Shape shape, Matrix4x4 baseMatrix, params (Mesh Mesh, float Error)[] levels)
    {
        var meshes = new Mesh[levels.Length];
        var groups = new FacingGroups?[levels.Length];
        var error = new float[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var mesh = levels[i].Mesh;
            if (mesh.VaoId == 0)
            {
                if (mesh.Indices != null) groups[i] = FacingGroups.Sort(mesh);
                Raylib.UploadMesh(ref mesh, false);
            }
            meshes[i] = mesh;
            error[i] = levels[i].Error;
        }
        _meshes[(int)shape] = meshes;
        _groups[(int)shape] = groups;
        _error[(int)shape] = error;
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
        foreach (var levels in _meshes)
            foreach (var mesh in levels) Raylib.UnloadMesh(mesh);
    }
}
