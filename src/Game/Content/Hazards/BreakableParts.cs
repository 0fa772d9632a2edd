using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// The rail car's breakable trim and its health: a headlamp and pennant, two corner lanterns, a toolbox
/// and a bucket, one group per health point. The pieces are kinematic bodies without colliders, so they
/// never push the car or the logs; knocked off, they fly for 2 s and are removed.
/// </summary>
internal static class BreakableParts
{
    public const int StartHealth = 3;
    public const float PartMass = 2f;

    public static readonly Color Glass = Color.FromBytes(255, 240, 170);
    public static readonly Color Tin = Color.FromBytes(170, 176, 186);

    /// <summary>Adds the pieces under <paramref name="carRoot"/> (the rail car's root, detached or live) and a health of 3.</summary>
    public static HealthController AddTo(SceneObject carRoot)
    {
        var health = new HealthController { healthCount = StartHealth };

        health.Health_1.Add(Piece(carRoot, "Headlamp", new Vector3(2.62f, 0.45f, 0), p =>
        {
            Solids.Draw(p, Shape.Cylinder, new Vector3(0.4f, 0.22f, 0.4f), Palette.Iron, default);
            p.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, 90));
            Solids.Shape(p, "Glass", Shape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.03f, 0.3f), Glass);
        }));
        health.Health_1.Add(Piece(carRoot, "Pennant", new Vector3(2.2f, 1.6f, 1.05f), p =>
        {
            Solids.Draw(p, Shape.Cylinder, new Vector3(0.05f, 0.9f, 0.05f), Palette.Iron);
            Solids.Shape(p, "Cloth", Shape.Box, new Vector3(0, 0.3f, 0.2f), new Vector3(0.03f, 0.25f, 0.4f), Palette.ShirtBlue);
        }));

        foreach (float z in new[] { -1.1f, 1.1f })
        {
            health.Health_2.Add(Piece(carRoot, "Lantern", new Vector3(2.3f, 1.5f, z * 1.15f), p =>
            {
                Solids.Draw(p, Shape.Box, new Vector3(0.22f, 0.3f, 0.22f), Glass);
                Solids.Shape(p, "Cap", Shape.Box, new Vector3(0, 0.18f, 0), new Vector3(0.28f, 0.06f, 0.28f), Palette.Iron);
            }));
        }

        health.Health_3.Add(Piece(carRoot, "Toolbox", new Vector3(-2.55f, 0.8f, -0.8f), p =>
        {
            Solids.Draw(p, Shape.Box, new Vector3(0.5f, 0.3f, 0.3f), Palette.CarRed);
            Solids.Shape(p, "Handle", Shape.Box, new Vector3(0, 0.18f, 0), new Vector3(0.3f, 0.05f, 0.05f), Palette.Iron);
        }));
        health.Health_3.Add(Piece(carRoot, "Bucket", new Vector3(-2.6f, 0.85f, 0.85f), p =>
            Solids.Draw(p, Shape.Cylinder, new Vector3(0.35f, 0.4f, 0.35f), Tin)));

        return carRoot.AddComponent(health);
    }

    static Part Piece(SceneObject carRoot, string name, Vector3 at, Action<SceneObject> look)
    {
        var piece = Solids.Child(carRoot, name, at);
        look(piece);
        var body = piece.AddComponent(new RigidBody { IsKinematic = true, Mass = PartMass, AngularDamping = 0.3f });
        return piece.AddComponent(new Part { _rigidbody = body });
    }
}
