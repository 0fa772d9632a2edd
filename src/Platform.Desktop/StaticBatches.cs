using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The level's still scenery in few meshes. After each scene load the boxes and planes are watched for
/// <see cref="SettleFrames"/> frames; the opaque ones that neither moved nor changed their look meanwhile are baked,
/// by the square of <see cref="ChunkSize"/> their centre lies in, into <see cref="StaticChunk"/>s (world-space
/// vertices, a colour per vertex). Nothing is rebuilt until the next load; a chunk whose shape moves later is drawn
/// shape by shape again. On llvmpipe each draw costs the main thread its state set-up, so hundreds of ties,
/// rails and fences in a dozen draws is most of what batching saves.
/// </summary>
sealed unsafe class StaticBatches : IDisposable
{
    public const int SettleFrames = 10;
    public const float ChunkSize = 24f;

    readonly ShapeMeshes _meshes;
    readonly Dictionary<ShapeRenderer, (int World, int Look)> _watched = new();
    readonly Dictionary<ShapeRenderer, int> _chunkOf = new();
    readonly List<StaticChunk> _chunks = new();
    int _loadSeen = -1, _framesSinceLoad;

    public StaticBatches(ShapeMeshes meshes) => _meshes = meshes;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Follows scene loads (watching, then baking) and marks chunks whose shapes changed; once a frame before drawing.</summary>
    public void Update(Engine engine, IReadOnlyList<ShapeRenderer> shapes)
    {
        if (engine.Scenes.LoadCount != _loadSeen)
        {
            _loadSeen = engine.Scenes.LoadCount;
            Clear();
            _framesSinceLoad = 0;
            for (int i = 0; i < shapes.Count; i++)
                if (Candidate(shapes[i])) _watched[shapes[i]] = (shapes[i].Transform.WorldVersion, shapes[i].Version);
        }
        else if (++_framesSinceLoad == SettleFrames)
        {
            Bake(shapes);
        }
        for (int i = 0; i < _chunks.Count; i++) _chunks[i].Stale();
    }

    /// <summary>True when the shape is drawn as part of an unbroken chunk, not on its own.</summary>
    public bool Holds(ShapeRenderer shape) => _chunkOf.Count > 0 && _chunkOf.TryGetValue(shape, out int chunk) && !_chunks[chunk].Broken;

    static bool Candidate(ShapeRenderer s) =>
        !s.IsDestroyed && s.IsActiveAndEnabled && s.Shape is Shape.Box or Shape.Plane && SceneRenderer.ToRaylib(s.Color).A == 255;

    void Bake(IReadOnlyList<ShapeRenderer> shapes)
    {
        var byCell = new Dictionary<(int, int), List<ShapeRenderer>>();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!Candidate(s) || !_watched.TryGetValue(s, out var seen) || seen != (s.Transform.WorldVersion, s.Version)) continue;
            var world = s.WorldMatrix();
            var centre = world.Translation;
            var size = ViewVolume.ExtentOf(world);
            // The ground and other very large solids stay on their own: a chunk holding one would never be culled.
            if (!float.IsFinite(centre.X + centre.Y + centre.Z) || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > ChunkSize / 2) continue;
            var cell = ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
            if (!byCell.TryGetValue(cell, out var list)) byCell[cell] = list = new List<ShapeRenderer>();
            list.Add(s);
        }
        _watched.Clear();
        foreach (var members in byCell.Values)
        {
            // 16-bit indices: a crowded cell becomes several chunks.
            int from = 0;
            while (from < members.Count)
            {
                int to = from, vertices = 0;
                while (to < members.Count && vertices + _meshes.Mesh(members[to].Shape).VertexCount <= ushort.MaxValue + 1)
                    vertices += _meshes.Mesh(members[to++].Shape).VertexCount;
                if (to - from >= 2) Add(members.GetRange(from, to - from));
                from = to;
            }
        }
    }

    void Add(List<ShapeRenderer> members)
    {
        int count = members.Count, vertices = 0, triangles = 0;
        var worlds = new Matrix4x4[count];
        var worldVersions = new int[count];
        var lookVersions = new int[count];
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            var m = members[i];
            worlds[i] = m.WorldMatrix();
            worldVersions[i] = m.Transform.WorldVersion;
            lookVersions[i] = m.Version;
            var unit = _meshes.Mesh(m.Shape);
            vertices += unit.VertexCount;
            triangles += unit.TriangleCount;
            var extent = ViewVolume.ExtentOf(worlds[i]);
            min = Vector3.Min(min, worlds[i].Translation - extent);
            max = Vector3.Max(max, worlds[i].Translation + extent);
        }

        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        int v = 0, k = 0;
        for (int i = 0; i < count; i++)
        {
            var m = members[i];
            var unit = _meshes.Mesh(m.Shape);
            // The matrix the shape's own draw would use (raylib's space, row vectors here), and its normal matrix.
            var model = Matrix4x4.Transpose(Handedness.ToRaylib(_meshes.Base(m.Shape) * worlds[i]));
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var c = SceneRenderer.ToRaylib(m.Color);
            var unitPositions = (Vector3*)unit.Vertices;
            var unitNormals = (Vector3*)unit.Normals;
            int first = v;
            for (int j = 0; j < unit.VertexCount; j++, v++)
            {
                positions[v] = Vector3.Transform(unitPositions[j], model);
                var n = Vector3.TransformNormal(unitNormals[j], normalMatrix);
                normals[v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[4 * v] = c.R;
                colors[4 * v + 1] = c.G;
                colors[4 * v + 2] = c.B;
                colors[4 * v + 3] = c.A;
            }
            if (unit.Indices != null)
                for (int j = 0; j < unit.TriangleCount * 3; j++) indices[k++] = (ushort)(first + unit.Indices[j]);
            else
                for (int j = 0; j < unit.VertexCount; j++) indices[k++] = (ushort)(first + j);
        }
        var groups = FacingGroups.Sort(mesh);
        Raylib.UploadMesh(ref mesh, false);
        int index = _chunks.Count;
        _chunks.Add(new StaticChunk
        {
            Members = members.ToArray(),
            Worlds = worlds,
            WorldVersions = worldVersions,
            LookVersions = lookVersions,
            Centre = (min + max) / 2,
            Extent = (max - min) / 2,
            Mesh = mesh,
            Groups = groups,
        });
        foreach (var m in members) _chunkOf[m] = index;
    }

    void Clear()
    {
        foreach (var chunk in _chunks) Raylib.UnloadMesh(chunk.Mesh);
        _chunks.Clear();
        _chunkOf.Clear();
        _watched.Clear();
    }

    public void Dispose() => Clear();
}
