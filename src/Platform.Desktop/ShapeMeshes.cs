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
    /// The same triangles over one vertex per distinct position, normal and texture coordinate, not yet
    /// uploaded; the source (unindexed, as raylib makes them) is unloaded. Any other source is returned as it is.
    /// </summary>
    internal static Mesh Welded(Mesh source)
    {
        if (source.Indices != null || source.Vertices == null || source.Normals == null || source.TexCoords == null) return source;
        var positions = source.VerticesAs<Vector3>();
        var normals = source.NormalsAs<Vector3>();
        var uvs = source.TexCoordsAs<Vector2>();
        var first = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var remap = new ushort[source.VertexCount];
        for (int v = 0; v < source.VertexCount; v++)
        {
            var key = (positions[v], normals[v], uvs[v]);
            if (!first.TryGetValue(key, out ushort at))
            {
                // 16-bit indices: a mesh with more distinct vertices stays as it came.
                if (first.Count > ushort.MaxValue) return source;
                at = (ushort)first.Count;
                first[key] = at;
            }
            remap[v] = at;
        }

        var mesh = new Mesh(first.Count, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var weldedPositions = mesh.VerticesAs<Vector3>();
        var weldedNormals = mesh.NormalsAs<Vector3>();
        var weldedUvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int v = 0; v < source.VertexCount; v++)
        {
            int at = remap[v];
            weldedPositions[at] = positions[v];
            weldedNormals[at] = normals[v];
            weldedUvs[at] = uvs[v];
            indices[v] = remap[v];
        }
        Raylib.UnloadMesh(source);
        return mesh;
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

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
