using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TimberTrolley.Platform.Physics;

/// <summary>
/// Jitter makes some of its working storage on first need: the pool of contact records grows when more
/// contacts hold at once than ever before, and the search buffers for splitting an island (kept per thread)
/// grow when an island first comes apart around a body with many neighbours. In play that is an allocation
/// in a frame long after the level started. Two touching hubs, each carrying a grid of small boxes, stepped,
/// pulled apart and removed again, make that storage up front, far away from anything of the scene.
/// </summary>
internal static class JitterWarmUp
{
    /// <summary>Small boxes per hub, a side of this many: more neighbours than any body of a level has.</summary>
    const int Grid = 5;
    const float Far = -10_000;

    public static void Run(World world)
    {
        var bodies = new List<JBody>();
        Hub(world, bodies, 0);
        var right = Hub(world, bodies, 3.9f);
        world.Step(0.02f, multiThread: false);
        // One step notices the broken contact between the hubs, the next splits the island: the search walks
        // every box of both sides.
        foreach (var body in right) body.Position += new JVector(0, 0, 100);
        world.Step(0.02f, multiThread: false);
        world.Step(0.02f, multiThread: false);
        foreach (var body in bodies) world.Remove(body);
    }

    /// <summary>A box of side 4 with a grid of small boxes resting on top, all one island.</summary>
    static List<JBody> Hub(World world, List<JBody> all, float x)
    {
        var group = new List<JBody> { Box(world, 4, new JVector(Far + x, Far, Far)) };
        for (int i = 0; i < Grid; i++)
            for (int k = 0; k < Grid; k++)
                group.Add(Box(world, 0.7f, new JVector(Far + x + (i - 2) * 0.75f, Far + 2.3f, Far + (k - 2) * 0.75f)));
        all.AddRange(group);
        return group;
    }

    static JBody Box(World world, float size, JVector position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size));
        body.Position = position;
        body.AffectedByGravity = false;
        return body;
    }
}
