using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A speed gate over the track: a striped beam on two posts and rumble strips under it. Its zone is as
/// high as the car's platforms, so both of them pass through it.
/// </summary>
internal static class DamageZoneBuilder
{
    /// <summary>The sign's centre over the beam, relative to the gate; its face looks towards −x.</summary>
    public static readonly Vector3 SignCentre = new(-0.2f, 4.6f, 0);

    public static SceneObject Build(float x, float y)
    {
        var root = new SceneObject("DamageZone");
        root.Transform.Position = new Vector3(x, y, 0);

        var zone = HazardKit.Trigger(root, "Damage", new Vector3(0, 1.3f, 0), new Vector3(1.2f, 2.6f, 3f));
        zone.AddComponent(new Damage());

        foreach (float z in new[] { -2.3f, 2.3f })
            Solids.Shape(root, "Post", Shape.Box, new Vector3(0, 1.7f, z), new Vector3(0.3f, 3.4f, 0.3f), Palette.Iron);
        var beam = Solids.Child(root, "Beam", new Vector3(0, 3.45f, 0), new Vector3(0, 90, 0));
        HazardKit.Stripes(beam, Vector3.Zero, new Vector3(4.9f, 0.4f, 0.3f), 7);

        // A limit sign: the limit in black on white inside a red ring, facing the car as it comes.
        var sign = Solids.Child(root, "Sign", SignCentre);
        Solids.Draw(sign, Shape.Cylinder, new Vector3(1.5f, 0.06f, 1.5f), Palette.FinishWhite);
        sign.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 90));
        Solids.Shape(sign, "Ring", Shape.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(1.75f, 0.05f, 1.75f), Palette.CarRed);
        SignDigits.Build(root, (int)Damage.SpeedLimit, SignCentre + new Vector3(-0.08f, 0, 0), Palette.FinishCheck);

        for (int i = -2; i <= 2; i++)
            Solids.Shape(root, "Rumble", Shape.Box, new Vector3(i * 0.8f, 0.03f, 0), new Vector3(0.3f, 0.06f, 2.9f), i % 2 == 0 ? HazardKit.Warning : Palette.FinishWhite);
        return root;
    }
}
