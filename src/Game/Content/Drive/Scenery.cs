using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// Cheap, bright scenery beside the track: a meadow, trees, rocks, grass tufts, flowers and water.
/// Drawn only (no colliders) and placed by a seeded generator, so a layout looks the same every time. Everything
/// stands beside the track where it is (bends move it across), and nothing tall stands in the camera's corridor:
/// the camera rides behind the car and to the side of <see cref="CameraSide"/>.
/// </summary>
public static class Scenery
{
    const float FarZ = 45f;

    /// <summary>The side (sign of z) where the camera rides, and the band across from the track kept clear there.</summary>
    public const float CameraSide = -1f;
    public const float CorridorNear = 2.5f;
    // Far enough for the swing away at the finish and a portrait window, where the camera stands farther back.
    public const float CorridorFar = 36f;

    /// <summary>True when a thing of <paramref name="radius"/> at <paramref name="offset"/> across from the track stands in the camera's corridor.</summary>
    public static bool InCorridor(float offset, float radius) =>
        offset * CameraSide > CorridorNear - radius && offset * CameraSide < CorridorFar + radius;

    public static void Build(SceneObject root, TrackPlan plan, float baseY, float endX)
    {
        var scenery = Solids.Child(root, "Scenery", Vector3.Zero);
        var random = new Random(plan.Layout * 7919 + 17);
        float startX = -40f;
        float length = endX + 40f - startX;

        Solids.Shape(scenery, "Meadow", Shape.Plane, new Vector3(startX + length / 2f, baseY, 0), new Vector3(length + 120f, 1f, 260f), GroundColour(plan.Style));

        float nearZ = plan.TreeNearZ;
        int trees = (int)(length * plan.TreesPer100 / 100f);
        for (int i = 0; i < trees; i++)
        {
            float x = startX + random.NextSingle() * length;
            float offset = Side(random) * (nearZ + random.NextSingle() * (FarZ - nearZ));
            float scale = 0.8f + random.NextSingle() * 0.7f;
            // Trees in the corridor move to the far side rather than vanish, so the count stays the layout's.
            if (InCorridor(offset, 2f * scale)) offset = -offset;
            Tree(scenery, plan.Style, new Vector3(x, baseY, plan.CentreZAt(x) + offset), scale, random);
        }

        int rocks = (int)(length / (plan.Style == SceneryStyle.Hills ? 25f : 45f));
        for (int i = 0; i < rocks; i++)
        {
            float x = startX + random.NextSingle() * length;
            float offset = Side(random) * (nearZ - 1f + random.NextSingle() * 20f);
            float size = 0.8f + random.NextSingle() * 2.2f;
            if (InCorridor(offset, size)) offset = -offset;
            Solids.Shape(scenery, "Rock", Shape.Sphere, new Vector3(x, baseY + size * 0.25f, plan.CentreZAt(x) + offset), new Vector3(size * 1.3f, size * 0.8f, size), Palette.Rock, new Vector3(0, random.NextSingle() * 180f, 0));
        }

        int tufts = (int)(length / 30f);
        for (int i = 0; i < tufts; i++)
        {
            float x = startX + random.NextSingle() * length;
            float z = plan.CentreZAt(x) + Side(random) * (6f + random.NextSingle() * 10f);
            var colour = plan.Style == SceneryStyle.Meadow && i % 3 == 0 ? Palette.Flower : Palette.GrassDark;
            Solids.Shape(scenery, "Tuft", Shape.Box, new Vector3(x, baseY + 0.2f, z), new Vector3(0.5f, 0.4f, 0.5f), colour, new Vector3(0, random.NextSingle() * 90f, 0));
        }

        int ponds = plan.Style == SceneryStyle.Forest ? 1 : 2;
        for (int i = 0; i < ponds; i++)
        {
            float x = startX + (i + 0.5f) / ponds * length + (random.NextSingle() - 0.5f) * 40f;
            if (plan.Style == SceneryStyle.Forest)
                Solids.Shape(scenery, "River", Shape.Plane, new Vector3(x, baseY + 0.03f, 0), new Vector3(9f, 1f, 240f), Palette.Water);
            else
                Solids.Shape(scenery, "Pond", Shape.Cylinder, new Vector3(x, baseY + 0.02f, plan.CentreZAt(x) + Side(random) * (16f + random.NextSingle() * 10f)), new Vector3(12f + random.NextSingle() * 8f, 0.04f, 9f), Palette.Water);
        }
    }

    static float Side(Random random) => random.Next(2) == 0 ? -1f : 1f;

    static Color GroundColour(SceneryStyle style) => style switch
    {
        SceneryStyle.Forest => Palette.GrassDark,
        SceneryStyle.Hills => Color.FromBytes(172, 196, 96),
        _ => Palette.Grass,
    };

    static void Tree(SceneObject parent, SceneryStyle style, Vector3 at, float scale, Random random)
    {
        var tree = Solids.Child(parent, "Tree", at);
        tree.Transform.LocalScale = new Vector3(scale);
        bool pine = style == SceneryStyle.Forest || (style == SceneryStyle.Hills && random.Next(2) == 0);
        // A disc at the foot as wide as the crown: the light comes from high up.
        float crown = pine ? 2.6f : 3.4f;
        Solids.Shadow(tree, new Vector3(crown, 0.2f, crown), new Vector3(0, 0.1f, 0), 0.35f);
        if (pine)
        {
            Solids.Shape(tree, "Trunk", Shape.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.5f), Palette.Trunk);
            Solids.Shape(tree, "Crown", Shape.Capsule, new Vector3(0, 4f, 0), new Vector3(2.6f, 5f, 2.6f), Palette.Pine);
        }
        else
        {
            Solids.Shape(tree, "Trunk", Shape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.6f, 2.6f, 0.6f), Palette.Trunk);
            Solids.Shape(tree, "Crown", Shape.Sphere, new Vector3(0, 3.8f, 0), new Vector3(3.4f, 3f, 3.4f), random.Next(3) == 0 ? Palette.LeavesLight : Palette.Leaves);
        }
    }
}
