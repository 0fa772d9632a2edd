using System.Numerics;
using TimberTrolley.Curves;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A railway across the track: a train waits far up a line of two cubic curves and sets off when the car's
/// ground sensor passes the start zone <see cref="Lead"/> before the crossing. Its nose reaches the track
/// <see cref="Arrival"/> s later, after a car at 10 units/s or more has crossed.
/// </summary>
public static class TrainCrossingBuilder
{
    public const float Lead = 20f;
    public const float Arrival = 2.7f;

    /// <summary>Half the line's length along z; each curve covers one half.</summary>
    public const float Reach = 80f;

    /// <summary>Sideways bend of the line at its far ends.</summary>
    public const float Bend = 10f;

    public const float TrainLength = 9f;
    public const float TrainWidth = 2.6f;
    public const float TrainHeight = 2.4f;

    public static readonly Color Engine = Color.FromBytes(30, 120, 70);
    public static readonly Color Wagon = Color.FromBytes(200, 70, 40);

    /// <summary>
    /// Chain speed that brings the nose to the rail car's side at <see cref="Arrival"/>: z runs linearly over
    /// each curve (evenly spaced control points), from +Reach to 0 over the first half of the chain.
    /// </summary>
    public static float ChainSpeed()
    {
        float centreAtArrival = HazardKit.CarHalfWidth + TrainLength / 2f;
        float parameter = (1f - centreAtArrival / Reach) / 2f;
        return parameter / Arrival;
    }

    /// <summary>A crossing at <paramref name="x"/> on flat track at <paramref name="y"/>.</summary>
    public static SceneObject Build(float x, float y, float baseY)
    {
        var root = new SceneObject("TrainCrossing");
        root.Transform.Position = new Vector3(x, y, 0);
        float rideY = 0.3f + TrainHeight / 2f;

        var far = new Vector3(Bend, rideY, Reach);
        var near = new Vector3(-Bend, rideY, -Reach);
        var centre = new Vector3(0, rideY, 0);
        var first = CurveOf(root, "Curve_1", far, new Vector3(0, rideY, Reach * 2f / 3f), new Vector3(0, rideY, Reach / 3f), centre);
        var second = CurveOf(root, "Curve_2", centre, new Vector3(0, rideY, -Reach / 3f), new Vector3(0, rideY, -Reach * 2f / 3f), near);
        Line(root, first, second, baseY - y);

        var train = Solids.Child(root, "Train", far);
        var follower = train.AddComponent(new BazierCurveCubicController
        {
            curves = new[] { first, second },
            speed = ChainSpeed(),
            _lookAtDirection = true,
        });
        train.AddComponent(new RigidBody { IsKinematic = true, Mass = 2000f, UseContinuousCollision = true });
        train.AddComponent(new BoxCollider { Size = new Vector3(TrainWidth, TrainHeight, TrainLength) });
        train.AddComponent(new Train { CurveController = follower });
        Body(train);

        var start = HazardKit.SensorTrigger(root, "RoadTrain", -Lead);
        start.AddComponent(new RoadTrain { CurveController = follower });

        // Warning lights and barrier posts at the crossing.
        foreach (float z in new[] { -2.8f, 2.8f })
        {
            var post = Solids.Shape(root, "SignalPost", Shape.Cylinder, new Vector3(-TrainWidth - 0.6f, 1.4f, z), new Vector3(0.15f, 2.8f, 0.15f), Palette.FinishWhite);
            Solids.Shape(post, "Lamp", Shape.Sphere, new Vector3(0, 1.2f, 0.25f), new Vector3(0.3f), Palette.CarRed);
            Solids.Shape(post, "Lamp", Shape.Sphere, new Vector3(0, 1.2f, -0.25f), new Vector3(0.3f), Palette.CarRed);
        }
        return root;
    }

    static Curve CurveOf(SceneObject root, string name, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var obj = Solids.Child(root, name, Vector3.Zero);
        var curve = obj.AddComponent(new Curve());
        curve.p0 = Solids.Child(obj, "p0", a).Transform;
        curve.p1 = Solids.Child(obj, "p1", b).Transform;
        curve.p2 = Solids.Child(obj, "p2", c).Transform;
        curve.p3 = Solids.Child(obj, "p3", d).Transform;
        return curve;
    }

    /// <summary>The train's own track along the curves, drawn from points sampled on them, and its bank.</summary>
    static void Line(SceneObject root, Curve first, Curve second, float bottom)
    {
        var line = Solids.Child(root, "Line", Vector3.Zero);
        const int samples = 24;
        foreach (var curve in new[] { first, second })
        {
            var c = Local(curve);
            var previous = BazierCurves.GetCubicPosition(c, 0f);
            for (int i = 1; i <= samples; i++)
            {
                var point = BazierCurves.GetCubicPosition(c, i / (float)samples);
                var along = point - previous;
                var mid = (point + previous) / 2f;
                float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
                var segment = Solids.Child(line, "Segment", new Vector3(mid.X, 0.02f, mid.Z), new Vector3(0, yaw, 0));
                float length = along.Length() + 0.05f;
                foreach (float side in new[] { -0.75f, 0.75f })
                    Solids.Shape(segment, "Rail", Shape.Box, new Vector3(side, 0.07f, 0), new Vector3(0.1f, 0.1f, length), Palette.Rail);
                Solids.Shape(segment, "Sleeper", Shape.Box, new Vector3(0, 0.02f, 0), new Vector3(2.3f, 0.06f, 0.45f), Palette.Sleeper);
                float height = -bottom + 0.1f;
                Solids.Shape(segment, "Bed", Shape.Box, new Vector3(0, -height / 2f, 0), new Vector3(3.6f, height, length), Palette.Gravel);
                previous = point;
            }
        }
    }

    static Curve4 Local(Curve curve) =>
        new(curve.p0!.LocalPosition, curve.p1!.LocalPosition, curve.p2!.LocalPosition, curve.p3!.LocalPosition);

    /// <summary>An engine and a wagon on one body; the nose points to local −z (the follower turns the back to the travel).</summary>
    static void Body(SceneObject train)
    {
        float half = TrainLength / 2f;
        Solids.Shadow(train, new Vector3(TrainWidth, TrainHeight, TrainLength), darkness: 0.5f);
        Solids.Shape(train, "Engine", Shape.Box, new Vector3(0, -0.2f, -half + 2.2f), new Vector3(TrainWidth, TrainHeight - 0.4f, 4.2f), Engine);
        Solids.Shape(train, "Cab", Shape.Box, new Vector3(0, 0.5f, -half + 3.3f), new Vector3(TrainWidth - 0.2f, 1.2f, 1.8f), Engine);
        Solids.Shape(train, "Nose", Shape.Cylinder, new Vector3(0, -0.1f, -half + 0.6f), new Vector3(1.8f, 1.2f, 1.8f), Palette.Iron, new Vector3(90, 0, 0));
        Solids.Shape(train, "Light", Shape.Sphere, new Vector3(0, 0.3f, -half - 0.05f), new Vector3(0.5f, 0.5f, 0.2f), HazardKit.Warning);
        Solids.Shape(train, "Stack", Shape.Cylinder, new Vector3(0, 1.1f, -half + 1.0f), new Vector3(0.5f, 0.8f, 0.5f), HazardKit.WarningDark);
        Solids.Shape(train, "Wagon", Shape.Box, new Vector3(0, -0.1f, half - 2.1f), new Vector3(TrainWidth, TrainHeight - 0.2f, 4.0f), Wagon);
        foreach (float wx in new[] { -TrainWidth / 2f, TrainWidth / 2f })
            for (int i = 0; i < 4; i++)
                Solids.Shape(train, "Wheel", Shape.Cylinder, new Vector3(wx, -TrainHeight / 2f, -half + 1.2f + i * 2.2f), new Vector3(0.8f, 0.2f, 0.8f), HazardKit.WarningDark, new Vector3(0, 0, 90));
    }
}
