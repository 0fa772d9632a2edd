using System.Numerics;

namespace TimberTrolley.Bench;

/// <summary>
/// The world of the physics layer bench, described once so that our layer and raw Jitter2 build the same thing:
/// 275 static boxes (track tiles, rails, props, a catch floor), 20 dynamic logs (boxes and cylinders) and
/// 5 kinematic pushers that slide back and forth along the track into the logs.
/// </summary>
public static class StepWorldLayout
{
    public const float Step = 0.02f;
    public const float LogMass = 2;
    public const int PusherCount = 5;
    public static readonly Vector3 PusherSize = new(1, 1, 3.4f);
    public static readonly Vector3 LogBoxSize = new(1, 0.5f, 0.5f);
    public const float LogRadius = 0.4f;
    public const float LogLength = 1.5f;

    /// <summary>Centre and size of every static box.</summary>
    public static IEnumerable<(Vector3 Position, Vector3 Size)> Statics()
    {
        for (int i = 0; i < 100; i++) yield return (new Vector3(i * 2, -0.25f, 0), new Vector3(2, 0.5f, 4));
        for (int i = 0; i < 80; i++)
        {
            yield return (new Vector3(i * 2.5f, 0.25f, -1.8f), new Vector3(2.5f, 0.3f, 0.2f));
            yield return (new Vector3(i * 2.5f, 0.25f, 1.8f), new Vector3(2.5f, 0.3f, 0.2f));
        }
        for (int i = 0; i < 14; i++) yield return (new Vector3(i * 14 + 1, 1, i % 2 == 0 ? 6 : -6), new Vector3(1, 2, 1));
        yield return (new Vector3(100, -20, 0), new Vector3(400, 1, 100));
    }

    /// <summary>Where each log starts, and whether it is a cylinder (lying across the track) or a box.</summary>
    public static IEnumerable<(Vector3 Position, bool Cylinder)> Logs()
    {
        for (int p = 0; p < PusherCount; p++)
        {
            float x = PusherHome(p).X;
            yield return (new Vector3(x + 2, 0.45f, -0.8f), true);
            yield return (new Vector3(x + 3.5f, 0.3f, 0.6f), false);
            yield return (new Vector3(x - 2, 0.45f, 0.8f), true);
            yield return (new Vector3(x - 3.5f, 0.3f, -0.6f), false);
        }
    }

    public static Quaternion CylinderAcross => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static Vector3 PusherHome(int pusher) => new(pusher * 40 + 20, 0.5f, 0);

    /// <summary>Where a pusher should be after <paramref name="step"/> steps: swinging 5 units either way.</summary>
    public static Vector3 PusherTarget(int pusher, int step) =>
        PusherHome(pusher) + new Vector3(MathF.Sin(step * Step * 1.5f + pusher) * 5, 0, 0);
}
