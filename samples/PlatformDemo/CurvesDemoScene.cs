using System.Numerics;
using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.PlatformDemo;

/// <summary>
/// Curve followers to watch in the window: lanes of boxes running along cubic chains forward, in
/// reverse, turning with the path and held to their height by the XZ filter, a ball hopping over
/// quadratic arcs and a pooled follower. Every follower loops forever. Runs headless as well.
/// </summary>
public static class CurvesDemoScene
{
    static readonly Color PathColor = new(0.95f, 0.95f, 0.75f);
    static readonly Color GroundColor = new(0.30f, 0.50f, 0.32f);

    public static void Build(Engine engine)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f });
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
        engine.Spawn(camera);
        camera.Transform.LookAt(new Vector3(0f, 1f, 7f));

        Solid(engine, "Ground", Shape.Plane, new Vector3(0f, -0.05f, 20f), new Vector3(120f, 1f, 80f), GroundColor);

        // Forward first: a box riding over two hills, then back and forth.
        var hills = Chain(engine, "Hills",
            new(-8, 0.5f, 0), new(-6, 4, 0), new(-3, 4, 0), new(0, 0.5f, 0),
            new(0, 0.5f, 0), new(3, -1, 0), new(5, 5, 0), new(8, 0.5f, 0));
        Follower(engine, "Forward", hills, new Color(0.85f, 0.25f, 0.2f), new BazierCurveCubicController { speed = 0.25f, _test = true });

        // Reverse first, turning along an S in the ground plane; the nose shows the turn.
        var ess = Chain(engine, "S",
            new(-8, 0.5f, 4), new(-5, 0.5f, 8), new(-2, 0.5f, 0), new(0, 0.5f, 4),
            new(0, 0.5f, 4), new(2, 0.5f, 8), new(5, 0.5f, 0), new(8, 0.5f, 4));
        var turner = Follower(engine, "Reverse turning", ess, new Color(0.25f, 0.45f, 0.9f),
            new BazierCurveCubicController { speed = 0.2f, _inverse = true, _lookAtDirection = true, _test = true },
            size: new Vector3(0.8f, 0.6f, 1.6f));
        // The follower faces away from its travel, so its front is on its back (-z) side.
        Nose(turner, new Vector3(0f, 0f, -0.95f));

        // One chain of waves, two riders: the pale one takes every axis, the green one keeps its height.
        var waves = Chain(engine, "Waves",
            new(-8, 0.5f, 9), new(-6, 5, 9), new(-4, -3, 9), new(-2, 3, 9),
            new(-2, 3, 9), new(0, 6, 9), new(4, -2, 9), new(8, 0.5f, 9));
        Follower(engine, "All axes", waves, new Color(0.8f, 0.8f, 0.8f), new BazierCurveCubicController { speed = 0.3f, _test = true });
        var flat = Follower(engine, "XZ only", waves, new Color(0.2f, 0.75f, 0.3f),
            new BazierCurveCubicController { speed = 0.3f, _moveAxis = MoveAxis.XZ, _test = true });
        flat.Transform.Position = new Vector3(-8f, 0.4f, 9f);

        BuildHopper(engine);
        BuildPooled(engine, hills);
    }

    /// <summary>A ball hopping over three quadratic arcs, turning round at each end.</summary>
    static void BuildHopper(Engine engine)
    {
        var arcs = Chain(engine, "Arcs",
            new(-6, 0.4f, 14), new(-4, 5, 14), new(-2, 0.4f, 14), default,
            new(-2, 0.4f, 14), new(0, 3, 14), new(2, 0.4f, 14), default,
            new(2, 0.4f, 14), new(4, 6, 14), new(6, 0.4f, 14), default);
        var ball = new SceneObject("Hopper");
        ball.AddComponent(new ShapeRenderer { Shape = Shape.Sphere, Size = new Vector3(0.8f), Color = new Color(0.95f, 0.7f, 0.1f) });
        var hopper = ball.AddComponent(new BazierCurveQuadraticController { curves = arcs, speed = 1.2f });
        engine.Spawn(ball);

        bool back = false;
        Action? hop = null;
        hop = () =>
        {
            back = !back;
            hopper.MoveByCurve(hop, back);
        };
        hopper.MoveByCurve(hop, back);
    }

    /// <summary>A follower taken from a pool, returned at the end of each run and taken again.</summary>
    static void BuildPooled(Engine engine, Curve[] chain)
    {
        var template = new SceneObject("Pool template");
        var settings = template.AddComponent(new BazierCurveCubicController { curves = chain, speed = 0.4f });
        engine.Spawn(template);

        var poolObject = new SceneObject("Pooled");
        poolObject.AddComponent(new ShapeRenderer { Shape = Shape.Capsule, Size = new Vector3(0.5f, 1f, 0.5f), Color = new Color(0.7f, 0.3f, 0.8f) });
        var pool = poolObject.AddComponent(new BazierCurvesPool { _bazierCurveCubic = settings });
        engine.Spawn(poolObject);

        Action? run = null;
        run = () =>
        {
            var follower = pool.GetBazierCurveCubicController();
            follower.MoveByCurve(() =>
            {
                pool.ReturnToPool(follower);
                run!();
            });
        };
        run();
    }

    /// <summary>A chain of curves whose control points are small spheres, with its path marked out.</summary>
    static Curve[] Chain(Engine engine, string name, params Vector3[] points)
    {
        var root = new SceneObject(name);
        var curves = new Curve[points.Length / 4];
        var probe = new BazierCurveCubic();
        for (int i = 0; i < curves.Length; i++)
        {
            var holder = new SceneObject($"{name} curve {i}");
            holder.Transform.SetParent(root.Transform);
            curves[i] = holder.AddComponent(new Curve
            {
                p0 = Point(holder, points[4 * i], probe),
                p1 = Point(holder, points[4 * i + 1], probe),
                p2 = Point(holder, points[4 * i + 2], probe),
                p3 = Point(holder, points[4 * i + 3], probe),
            });
        }
        engine.Spawn(root);

        // The path itself, sampled as small dots.
        const int Dots = 48;
        for (int i = 0; i <= Dots; i++)
        {
            var at = BazierCurves.GetCubicPosition(curves, i / (float)Dots, true);
            Solid(engine, $"{name} path {i}", Shape.Sphere, at, new Vector3(0.12f), PathColor);
        }
        return curves;
    }

    static Transform Point(SceneObject holder, Vector3 position, BazierCurveCubic look)
    {
        var point = new SceneObject("Point");
        point.AddComponent(new ShapeRenderer { Shape = Shape.Sphere, Size = new Vector3(look._radius * 2f), Color = look._color });
        point.Transform.Position = position;
        point.Transform.SetParent(holder.Transform);
        return point.Transform;
    }

    static BazierCurveCubicController Follower(Engine engine, string name, Curve[] chain, Color color, BazierCurveCubicController follower, Vector3? size = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new ShapeRenderer { Shape = Shape.Box, Size = size ?? new Vector3(0.9f), Color = color });
        follower.curves = chain;
        obj.AddComponent(follower);
        engine.Spawn(obj);
        return follower;
    }

    static void Nose(BazierCurveCubicController follower, Vector3 offset)
    {
        var nose = new SceneObject("Nose");
        nose.AddComponent(new ShapeRenderer { Shape = Shape.Sphere, Size = new Vector3(0.4f), Color = Color.White });
        nose.Transform.LocalPosition = offset;
        nose.Transform.SetParent(follower.Transform, worldPositionStays: false);
    }

    static SceneObject Solid(Engine engine, string name, Shape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new ShapeRenderer { Shape = shape, Size = size, Color = color });
        obj.Transform.Position = position;
        return engine.Spawn(obj);
    }
}
