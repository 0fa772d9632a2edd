using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A road across the track with two cars waiting far up it. The car's ground sensor passing the start
/// zone (<see cref="Lead"/> before the road) sends them down the road to z = −50 in 5 s; the first one
/// reaches the track <see cref="FirstArrival"/> s later, when a car at 10 units/s or more has already
/// crossed. A stop zone past the camera hands them to the simulation and removes them.
/// </summary>
internal static class CarCrossingBuilder
{
    public const float Lead = 20f;
    public const float FirstArrival = 2.7f;
    public const float ConvoyGap = 12f;
    public const float RoadWidth = 7f;
    public const float StopZ = -45f;
    public const float FarZ = 90f;
    const float SinkBelowTrack = 0.03f;

    public static readonly Vector3 CarSize = new(2.2f, 1.5f, 4.4f);
    public static readonly Color[] Paints = { Color.FromBytes(52, 110, 214), Color.FromBytes(250, 250, 250), Color.FromBytes(46, 170, 90) };

    /// <summary>
    /// World start z of a road car whose front meets the side of a rail car on track at <paramref name="trackZ"/>
    /// <paramref name="arrival"/> s after the start (the cars drive to a fixed world z).
    /// </summary>
    public static float StartZ(float arrival, float trackZ = 0f)
    {
        float front = trackZ + HazardKit.CarHalfWidth + CarSize.Z / 2f;
        float share = arrival / RoadCar.DriveTime;
        return (front - RoadCar.RoadEndZ * share) / (1f - share);
    }

    /// <summary>A crossing at <paramref name="x"/> on flat track at <paramref name="y"/>, built at z = 0 for track that will sit at <paramref name="trackZ"/>.</summary>
    public static SceneObject Build(float x, float y, float baseY, int cars = 2, float trackZ = 0f)
    {
        var root = new SceneObject("CarCrossing");
        root.Transform.Position = new Vector3(x, y, 0);
        Road(root, baseY - y);

        var start = HazardKit.SensorTrigger(root, "RoadCar", -Lead);
        var road = start.AddComponent(new RoadCar());
        start.AddComponent(new RoadCarSound());
        var stop = HazardKit.Trigger(root, "RoadStop", new Vector3(0, 1f, StopZ), new Vector3(RoadWidth, 3f, 2f));
        var roadStop = stop.AddComponent(new RoadStop());

        float z = StartZ(FirstArrival, trackZ) - trackZ;
        for (int i = 0; i < cars; i++)
        {
            var body = RoadVehicle(root, new Vector3(0, 0, z + i * ConvoyGap), Paints[i % Paints.Length]);
            road.cars.Add(body);
            roadStop._rigidbodys.Add(body);
        }
        return root;
    }

    static RigidBody RoadVehicle(SceneObject root, Vector3 at, Color paint)
    {
        var car = Solids.Child(root, "RoadCarBody", at + new Vector3(0, 0.25f + CarSize.Y / 2f, 0));
        var body = car.AddComponent(new RigidBody { IsKinematic = true, Mass = 400f, UseContinuousCollision = true });
        car.AddComponent(new BoxCollider { Size = CarSize });
        car.AddComponent(new Car());
        Solids.Shadow(car, CarSize);

        Solids.Draw(car, Shape.Box, new Vector3(CarSize.X, CarSize.Y * 0.55f, CarSize.Z), paint, new Vector3(0, -CarSize.Y * 0.2f, 0));
        Solids.Shape(car, "Cabin", Shape.Box, new Vector3(0, CarSize.Y * 0.28f, 0.3f), new Vector3(CarSize.X * 0.9f, CarSize.Y * 0.45f, CarSize.Z * 0.55f), paint);
        Solids.Shape(car, "Windows", Shape.Box, new Vector3(0, CarSize.Y * 0.3f, 0.3f), new Vector3(CarSize.X * 0.92f, CarSize.Y * 0.3f, CarSize.Z * 0.5f), Color.FromBytes(150, 200, 235));
        foreach (float wx in new[] { -CarSize.X / 2f, CarSize.X / 2f })
            foreach (float wz in new[] { -CarSize.Z * 0.32f, CarSize.Z * 0.32f })
                Solids.Shape(car, "Wheel", Shape.Cylinder, new Vector3(wx, -CarSize.Y / 2f + 0.1f, wz), new Vector3(0.7f, 0.3f, 0.7f), HazardKit.WarningDark, new Vector3(0, 0, 90));
        foreach (float lx in new[] { -0.7f, 0.7f })
            Solids.Shape(car, "Lamp", Shape.Sphere, new Vector3(lx, -CarSize.Y * 0.15f, -CarSize.Z / 2f), new Vector3(0.3f, 0.3f, 0.1f), HazardKit.Warning);
        return body;
    }

    static void Road(SceneObject root, float bottom)
    {
        float length = FarZ - StopZ + 20f;
        float mid = (FarZ + StopZ - 20f) / 2f;
        Solids.Shape(root, "Road", Shape.Box, new Vector3(0, 0.01f, mid), new Vector3(RoadWidth, 0.04f, length), HazardKit.Asphalt);
        // Its top stays just under the track's ground, which it crosses: level faces would flicker in stripes.
        float height = -bottom + 0.1f - SinkBelowTrack;
        Solids.Shape(root, "Causeway", Shape.Box, new Vector3(0, -SinkBelowTrack - height / 2f, mid), new Vector3(RoadWidth + 1f, height, length), Palette.Earth);
        for (float z = StopZ - 18f; z < FarZ; z += 6f)
        {
            if (MathF.Abs(z) < 3f) continue;
            Solids.Shape(root, "Dash", Shape.Box, new Vector3(0, 0.035f, z), new Vector3(0.2f, 0.02f, 2.5f), HazardKit.RoadLine);
        }
        // Rails stay on top of the road where it crosses them.
        HazardKit.Rails(Solids.Child(root, "CrossingRails", new Vector3(0, 0.02f, 0)), RoadWidth, 0f);
        foreach (float z in new[] { -2.6f, 2.6f })
        {
            float side = z < 0 ? -1f : 1f;
            var post = Solids.Shape(root, "SignalPost", Shape.Cylinder, new Vector3(-RoadWidth / 2f - 0.6f, 1.3f, z), new Vector3(0.15f, 2.6f, 0.15f), Palette.Iron);
            Solids.Shape(post, "Cross", Shape.Box, new Vector3(0, 1.0f, 0), new Vector3(0.06f, 0.18f, 1.4f), Palette.CarRed, new Vector3(45 * side, 0, 0));
            Solids.Shape(post, "Cross", Shape.Box, new Vector3(0, 1.0f, 0), new Vector3(0.06f, 0.18f, 1.4f), Palette.CarRed, new Vector3(-45 * side, 0, 0));
        }
    }
}
