/*
 * Builds a fixed scene in code, steps it and reduces the final body poses to one hex string.
 * DeterminismTests calls Run in its own process and, through Program.Main, in a child process,
 * then compares the strings. Spawn order, start values and the order of the hashed list are all
 * part of the result, so changing any of them changes the hash.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>
/// A busy little scene run for 1,000 physics steps: a pile of boxes and cylinders on a ramp, a kinematic pusher,
/// a welded pair and a trigger that kicks what enters it. Its hash covers every body's pose to the bit.
/// </summary>
public static class DeterminismScene
{
    public const string ChildArgument = "determinism-hash";

    public static string Run()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(40, 1, 40));
        // The ramp comes from MakeBox, which does not spawn, so that its tilt is set before the
        // engine sees it. It slopes down towards +x, where the kicker stands.
        var ramp = PhysicsScene.MakeBox("Ramp", new Vector3(-3, 0.5f, 0), size: new Vector3(6, 0.3f, 4));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        scene.Engine.Spawn(ramp);
        scene.Box("Kicker", new Vector3(4, 0.5f, 0), trigger: true, size: new Vector3(1, 1, 6),
            build: o => PhysicsScene.Log(o).OnEvent = (kind, other) =>
            {
                // Kicks once per entry, not on each stay; a collider without a body is skipped.
                if (kind == "enter") other.AttachedBody?.AddImpulse(new Vector3(0, 3, 1));
            });
        scene.Box("Pusher", new Vector3(-8, 0.5f, 0), BodyKind.Kinematic, size: new Vector3(0.5f, 1, 4),
            build: o => o.AddComponent(new PlatformMover { Speed = 1.5f, Running = true }));

        var bodies = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            var obj = new SceneObject("Piece " + i);
            // Integer remainder and division run before the float factors: piece 7 gets x = -4 + 3
            // * 1.1 = -0.7, y = 2 + 1 * 1.2 = 3.2 and z = 0.
            obj.Transform.Position = new Vector3(-4 + i % 4 * 1.1f, 2 + i / 4 * 1.2f, (i % 3 - 1) * 0.7f);
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, i * 0.1f);
            if (i % 3 == 0) obj.AddComponent(new CylinderCollider { Radius = 0.35f, Height = 1 });
            else obj.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.5f, 0.6f) });
            obj.AddComponent(new RigidBody { Mass = 1 + i % 4 });
            scene.Engine.Spawn(obj);
            bodies.Add(obj.GetComponent<RigidBody>()!);
        }
        // Second has to exist before Main, whose joint takes its body while Main is being built.
        var second = scene.Box("Second", new Vector3(2.3f, 0.3f, 3), BodyKind.Dynamic, size: new Vector3(0.5f, 0.5f, 0.5f));
        var main = scene.Box("Main", new Vector3(1, 0.3f, 3), BodyKind.Dynamic, size: new Vector3(2, 0.5f, 1), mass: 10,
            build: o => o.AddComponent(new FixedJoint { ConnectedBody = second.GetComponent<RigidBody>() }));
        main.GetComponent<RigidBody>()!.Velocity = new Vector3(3, 0, 0);
        bodies.Add(main.GetComponent<RigidBody>()!);
        bodies.Add(second.GetComponent<RigidBody>()!);

        scene.Steps(1000);
        return Hash(bodies);
    }

    static string Hash(List<RigidBody> bodies)
    {
        ulong hash = 14695981039346656037;
        foreach (var body in bodies)
        {
            var p = body.Position;
            var q = body.Rotation;
            // Hashes raw bits, so even 0 and -0 differ; the multiplication wraps at 64 bits.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211;
        }
        return hash.ToString("x16");
    }
}
