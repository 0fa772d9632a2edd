using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using RlColor = Raylib_cs.Color;
using Transform = TimberTrolley.Platform.Core.Transform;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Soft round shadows under the shadow casters: each looks straight down for the nearest box or plane drawn
/// this frame (tested while the solids are drawn, so every receiver's world matrix is worked out once), and gets
/// one textured quad lying on it, all in one batch. Nothing here allocates once the arrays have grown to the
/// scene's count of casters.
/// </summary>
sealed unsafe class BlobShadows : IDisposable
{
    const int TextureSize = 64;

    /// <summary>A caster sunk this far into the ground (a tree's foot, a log bedded in) still finds it.</summary>
    const float Above = 0.3f;

    /// <summary>The quad lies this far above its ground, clear of the ground's depth.</summary>
    const float Lift = 0.03f;

    /// <summary>The quad is this much larger than the footprint: the soft edge falls outside it.</summary>
    const float Soft = 1.25f;

    /// <summary>A shadow widens by this share as it fades out.</summary>
    const float Spread = 0.6f;

    readonly Texture2D _texture;
    ShadowRay[] _rays = new ShadowRay[16];
    int _count;

    public BlobShadows()
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new RlColor(255, 255, 255, 0));
        var pixels = (RlColor*)image.Data;
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float u = (x + 0.5f) * 2f / TextureSize - 1f, v = (y + 0.5f) * 2f / TextureSize - 1f;
                // Even in the middle, then a smooth edge over the outer two fifths: under a wide caster only the edge shows.
                float edge = Math.Clamp((1f - MathF.Sqrt(u * u + v * v)) / 0.4f, 0f, 1f);
                pixels[y * TextureSize + x] = new RlColor(255, 255, 255, (int)MathF.Round(edge * edge * (3f - 2f * edge) * 255f));
            }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Shadows drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Takes this frame's casters whose shadow could be seen.</summary>
    public void Begin(IReadOnlyList<ShadowCaster> casters, in ViewVolume volume, bool culling)
    {
        _count = 0;
        // Grown once to the scene's count of casters, so that a view that sees more of them allocates nothing.
        if (_rays.Length < casters.Count) Array.Resize(ref _rays, Math.Max(casters.Count, _rays.Length * 2));
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (caster.IsDestroyed || !caster.IsActiveAndEnabled || !(caster.Darkness > 0f) || !(caster.FadeHeight > 0f)) continue;
            var world = caster.WorldMatrix();
            var ray = new ShadowRay
            {
                Origin = world.Translation,
                HalfX = new Vector3(world.M11, world.M12, world.M13) * 0.5f,
                HalfY = new Vector3(world.M21, world.M22, world.M23) * 0.5f,
                HalfZ = new Vector3(world.M31, world.M32, world.M33) * 0.5f,
                Darkness = Math.Min(caster.Darkness, 1f),
                FadeHeight = caster.FadeHeight,
                Owner = caster.Transform,
            };
            ray.Bottom = MathF.Abs(ray.HalfX.Y) + MathF.Abs(ray.HalfY.Y) + MathF.Abs(ray.HalfZ.Y);
            ray.Down = ray.Bottom + ray.FadeHeight;
            if (!float.IsFinite(ray.Origin.X + ray.Origin.Y + ray.Origin.Z + ray.Down)) continue;
            if (culling && !volume.Shows(Reach(ray))) continue;
            _rays[_count++] = ray;
        }
    }

    /// <summary>The box from the caster's footprint down to where its shadow is gone, as a placed unit cube.</summary>
    static Matrix4x4 Reach(in ShadowRay ray)
    {
        float x = MathF.Abs(ray.HalfX.X) + MathF.Abs(ray.HalfY.X) + MathF.Abs(ray.HalfZ.X);
        float z = MathF.Abs(ray.HalfX.Z) + MathF.Abs(ray.HalfY.Z) + MathF.Abs(ray.HalfZ.Z);
        float spread = Soft * (1f + Spread);
        return Matrix4x4.CreateScale(2f * x * spread, ray.Down + ray.Bottom, 2f * z * spread)
            * Matrix4x4.CreateTranslation(ray.Origin - new Vector3(0, (ray.Down - ray.Bottom) / 2f, 0));
    }

    /// <summary>A box or plane drawn this frame: the ground of every caster above it that finds nothing nearer.</summary>
    public void Receive(ShapeRenderer shape, Shape kind, in Matrix4x4 world)
    {
        if (_count == 0) return;
        var centre = world.Translation;
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        float ex = 0.5f * (MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X));
        float ey = 0.5f * (MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y));
        float ez = 0.5f * (MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
        bool plane = kind == Shape.Plane;
        for (int i = 0; i < _count; i++)
        {
            ref var ray = ref _rays[i];
            var o = ray.Origin;
            if (MathF.Abs(o.X - centre.X) > ex || MathF.Abs(o.Z - centre.Z) > ez) continue;
            if (centre.Y - ey > o.Y + Above || centre.Y + ey < o.Y - ray.Down) continue;
            if (IsOwn(shape.Transform, ray.Owner)) continue;
            if (!Cast(o - centre, ax, ay, az, plane, out float down, out var normal) || down >= ray.Down || down < -Above) continue;
            ray.Down = down;
            ray.Normal = normal;
            ray.Found = true;
        }
    }

    static bool IsOwn(Transform shape, Transform owner)
    {
        for (var t = shape; t != null; t = t.Parent)
            if (ReferenceEquals(t, owner)) return true;
        return false;
    }

    /// <summary>
    /// Where a ray straight down from <paramref name="from"/> (relative to the shape's centre) enters the unit box
    /// (or the unit plane, from above) whose edges are <paramref name="ax"/>, <paramref name="ay"/>, <paramref name="az"/>.
    /// </summary>
    static bool Cast(Vector3 from, Vector3 ax, Vector3 ay, Vector3 az, bool plane, out float down, out Vector3 normal)
    {
        down = 0;
        normal = Vector3.UnitY;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            var a = k == 0 ? ax : k == 1 ? ay : az;
            float length = a.LengthSquared();
            if (length < 1e-12f) return false;
            float at = Vector3.Dot(from, a) / length, step = -a.Y / length;
            float half = plane && k == 1 ? 0f : 0.5f;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (MathF.Abs(at) > half) return false;
                continue;
            }
            float t1 = (-half - at) / step, t2 = (half - at) / step;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                // The face met first is the one whose outside the ray comes from.
                normal = Vector3.Normalize(step < 0 ? a : -a);
            }
            leave = MathF.Min(leave, far);
            if (enter > leave) return false;
        }
        if (plane && normal.Y <= 0f) return false;
        down = enter;
        return normal.Y > 0.2f;
    }

    /// <summary>One quad per caster that found its ground, lying on it, faded by height and by fog.</summary>
    public void Draw(Vector3 eye, bool fog, float fogStart, float fogEnd)
    {
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var ray = ref _rays[i];
            if (!ray.Found) continue;
            float height = MathF.Max(0f, ray.Down - ray.Bottom) / ray.FadeHeight;
            if (height >= 1f) continue;
            var ground = ray.Origin - new Vector3(0, ray.Down, 0);
            float alpha = ray.Darkness * (1f - height) * (1f - height);
            if (fog) alpha *= 1f - Math.Clamp((Vector3.Distance(ground, eye) - fogStart) / MathF.Max(1e-3f, fogEnd - fogStart), 0f, 1f);
            if (alpha < 1f / 255f) continue;
            Quad(ray, ground, Soft * (1f + Spread * height), alpha);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Drawn = drawn;
    }

    /// <summary>
    /// The ellipse around the caster's footprint on the ground plane: the half edges projected on two axes of the
    /// plane give its matrix, whose Cholesky factor maps the texture's disc onto it.
    /// </summary>
    static void Quad(in ShadowRay ray, Vector3 ground, float scale, float alpha)
    {
        var n = ray.Normal;
        var e1 = Vector3.UnitX - n * n.X;
        if (e1.LengthSquared() < 0.01f) e1 = Vector3.UnitZ - n * n.Z;
        e1 = Vector3.Normalize(e1);
        var e2 = Vector3.Cross(n, e1);
        var px = new Vector2(Vector3.Dot(ray.HalfX, e1), Vector3.Dot(ray.HalfX, e2));
        var py = new Vector2(Vector3.Dot(ray.HalfY, e1), Vector3.Dot(ray.HalfY, e2));
        var pz = new Vector2(Vector3.Dot(ray.HalfZ, e1), Vector3.Dot(ray.HalfZ, e2));
        float m11 = px.X * px.X + py.X * py.X + pz.X * pz.X + 1e-3f;
        float m12 = px.X * px.Y + py.X * py.Y + pz.X * pz.Y;
        float m22 = px.Y * px.Y + py.Y * py.Y + pz.Y * pz.Y + 1e-3f;
        float a = MathF.Sqrt(m11), b = m12 / a, c = MathF.Sqrt(MathF.Max(m22 - b * b, 1e-4f));
        var u = e1 * (a * scale) + e2 * (b * scale);
        var v = e2 * (c * scale);
        var centre = ground + n * Lift;
        Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
        Corner(centre - u - v, 0, 0);
        Corner(centre + u - v, 1, 0);
        Corner(centre + u + v, 1, 1);
        Corner(centre - u + v, 0, 1);
    }

    static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        var p = Handedness.ToRaylib(at);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
