/*
 * Joins two dynamic boxes with a FixedJoint and checks the joint both while it holds and after it
 * is switched off. The second box is built first in both tests, because the main box's build
 * callback reads its RigidBody for ConnectedBody. The scene is then stepped so the joint can take
 * hold, the bodies are pushed, and the outcome is read from body state and from the hit events
 * logged per object.
 */
using System.Numerics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class WeldTests
{
    [Fact]
    public void A_welded_pair_with_mass_ratio_ten_moves_as_one_and_does_not_collide_with_itself()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), size: new Vector3(2000, 1, 20));
        // The two parts overlap: if they collided they would push apart.
        var second = scene.Box("Second", new Vector3(1.1f, 0.76f, 0), BodyKind.Dynamic, size: new Vector3(0.5f, 0.5f, 0.5f), mass: 1);
        var main = scene.Box("Main", new Vector3(0, 0.26f, 0), BodyKind.Dynamic, size: new Vector3(2.4f, 0.5f, 1), mass: 10,
            build: o => o.AddComponent(new FixedJoint { ConnectedBody = second.GetComponent<RigidBody>() }));
        var mainBody = main.GetComponent<RigidBody>()!;
        var secondBody = second.GetComponent<RigidBody>()!;
        scene.Steps(1);
        Assert.True(main.GetComponent<FixedJoint>()!.IsWelded);
        // The offset is turned into the main body's own frame, so a turn of the whole pair does
        // not count as drift. It is measured after the first step, which leaves any settling
        // during the join out of the comparison.
        var offset = Vector3.Transform(secondBody.Position - mainBody.Position, Quaternion.Conjugate(mainBody.Rotation));

        float worst = 0;
        for (int i = 0; i < 300; i++)
        {
            // Pushes come at steps 0, 25, 50 and so on, and stop at speed 20, so later ones merely
            // replace lost speed.
            if (i % 25 == 0 && mainBody.Velocity.X < 20) mainBody.Velocity += new Vector3(5, 0, 0);
            // A sideways kick on the lighter part alone loads the weld across the driving
            // direction.
            if (i == 150) secondBody.AddImpulse(new Vector3(0, 0, 1));
            scene.Steps(1);
            var now = Vector3.Transform(secondBody.Position - mainBody.Position, Quaternion.Conjugate(mainBody.Rotation));
            worst = MathF.Max(worst, Vector3.Distance(now, offset));
        }

        Assert.True(mainBody.Position.X > 30, "the pair was driven along");
        Assert.True(worst < 0.05f, $"the weld drifted {worst}");
        Assert.DoesNotContain("hit Second", PhysicsScene.Log(main).Events);
        Assert.DoesNotContain("hit Main", PhysicsScene.Log(second).Events);
    }

    [Fact]
    public void Removing_the_joint_frees_the_pair_and_lets_them_collide_again()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var second = scene.Box("Second", new Vector3(1.5f, 0, 0), BodyKind.Dynamic);
        var main = scene.Box("Main", Vector3.Zero, BodyKind.Dynamic,
            build: o => o.AddComponent(new FixedJoint { ConnectedBody = second.GetComponent<RigidBody>() }));
        scene.Steps(2);

        main.GetComponent<FixedJoint>()!.Enabled = false;
        // The main box is at rest at the origin without gravity, so a negative X speed there has
        // to come from this hit.
        second.GetComponent<RigidBody>()!.Velocity = new Vector3(-2, 0, 0);
        scene.Steps(30);

        Assert.Equal(new[] { "hit Second" }, PhysicsScene.Log(main).Events);
        Assert.True(main.GetComponent<RigidBody>()!.Velocity.X < -0.5f, "the hit pushed the main part");
    }
}
