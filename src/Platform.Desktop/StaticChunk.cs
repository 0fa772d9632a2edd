using System.Numerics;
using Raylib_cs;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Shapes that stood still since the level loaded, near each other, baked into one mesh in world space with a colour
/// per vertex: one draw for all of them. Once any of them moves, changes its look or goes away, the chunk is broken
/// for the rest of the level and its shapes are drawn one by one again.
/// </summary>
sealed class StaticChunk
{
    public required ShapeRenderer[] Members { get; init; }

    /// <summary>Each member's world matrix, world version and look version when it was baked.</summary>
    public required Matrix4x4[] Worlds { get; init; }
    public required int[] WorldVersions { get; init; }
    public required int[] LookVersions { get; init; }

    /// <summary>The box around every member, in game coordinates.</summary>
    public required Vector3 Centre { get; init; }
    public required Vector3 Extent { get; init; }

    public Mesh Mesh;

    /// <summary>The chunk's triangles by facing, so that a frame draws only those that may face the eye.</summary>
    public FacingGroups? Groups;

    public bool Broken;

    /// <summary>True (and broken from now on) when a member moved, changed its look or is no longer drawn.</summary>
    public bool Stale()
    {
        if (Broken) return true;
        for (int i = 0; i < Members.Length; i++)
        {
            var m = Members[i];
            if (m.IsDestroyed || !m.IsActiveAndEnabled || m.Version != LookVersions[i] || m.Transform.WorldVersion != WorldVersions[i])
            {
                Broken = true;
                return true;
            }
        }
        return false;
    }
}
