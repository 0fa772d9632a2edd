using System.Numerics;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A showcase of the platform for the window: every shape, the light, fog and sky, the widgets,
/// an animator, a particle emitter and a looping tone. Its numbers are fixed so window tests can
/// find things on screen.
/// </summary>
public static class DemoScene
{
    public static readonly Vector3 CameraPosition = new(0, 3, -10);
    public static readonly Vector3 CameraEuler = new(8, 0, 0);
    public const float CameraFieldOfView = 60f;

    public static readonly Color SkyTop = new(0.16f, 0.36f, 0.78f);
    public static readonly Color SkyHorizon = new(0.62f, 0.78f, 0.94f);
    public static readonly Color FogColor = new(0.80f, 0.84f, 0.88f);
    public const float FogStart = 12f;
    public const float FogEnd = 80f;

    /// <summary>The lit box; two of its side faces face the camera.</summary>
    public static readonly Vector3 BoxPosition = new(-2.5f, 1f, 2f);
    public const float BoxYaw = 35f;
    public const float BoxSize = 2f;
    public static readonly Color BoxColor = new(0.85f, 0.55f, 0.25f);

    /// <summary>The one red thing in the scene, on the +x side.</summary>
    public static readonly Vector3 MarkerPosition = new(4f, 1f, 3f);
    public static readonly Color MarkerColor = new(0.9f, 0.1f, 0.1f);

    public const float ToneFrequency = 440f;
    public const float ToneAmplitude = 0.5f;
    public const float ToneVolume = 0.6f;

    public static void Build(Engine engine) => Build(engine, extraBoxes: 0, extraCylinders: 0);

    /// <summary>The demo with a field of extra boxes and cylinders behind it (benchmarks).</summary>
    public static void Build(Engine engine, int extraBoxes, int extraCylinders)
    {
        var settings = RenderSettings.Of(engine);
        settings.SkyTop = SkyTop;
        settings.SkyHorizon = SkyHorizon;
        settings.Fog = true;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = CameraFieldOfView });
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = CameraEuler;
        engine.Spawn(camera);

        Solid(engine, "Ground", Shape.Plane, new Vector3(0, 0, 150), new Vector3(400, 1, 400), new Color(0.36f, 0.58f, 0.30f));
        Solid(engine, "Box", Shape.Box, BoxPosition, new Vector3(BoxSize), BoxColor, yaw: BoxYaw);
        Solid(engine, "Cylinder", Shape.Cylinder, new Vector3(0.5f, 1.25f, 7f), new Vector3(1.6f, 2.5f, 1.6f), new Color(0.55f, 0.38f, 0.22f));
        Solid(engine, "Marker", Shape.Sphere, MarkerPosition, new Vector3(1.6f), MarkerColor);
        Solid(engine, "Capsule", Shape.Capsule, new Vector3(-6f, 1f, 8f), new Vector3(1f, 2f, 1f), new Color(0.30f, 0.45f, 0.85f));

        // Rails running into the fog, so distance shows.
        for (int i = 0; i < 16; i++)
        {
            float z = 12 + i * 8;
            Solid(engine, $"Sleeper {i}", Shape.Box, new Vector3(1.5f, 0.1f, z), new Vector3(3f, 0.2f, 0.6f), new Color(0.45f, 0.30f, 0.18f));
            Solid(engine, $"Post {i}", Shape.Cylinder, new Vector3(-4f, 1.5f, z), new Vector3(0.4f, 3f, 0.4f), new Color(0.35f, 0.35f, 0.38f));
        }

        var random = new Random(7);
        for (int i = 0; i < extraBoxes; i++)
            Solid(engine, $"Crate {i}", Shape.Box, FieldPosition(random), new Vector3(1f + (float)random.NextDouble()), new Color(0.7f, 0.5f, 0.3f), yaw: random.Next(90));
        for (int i = 0; i < extraCylinders; i++)
            Solid(engine, $"Log {i}", Shape.Cylinder, FieldPosition(random), new Vector3(0.8f, 2f, 0.8f), new Color(0.5f, 0.35f, 0.2f));

        var speaker = new SceneObject("Tone");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Tone();
        source.Loop = true;
        source.Volume = ToneVolume;
        engine.Spawn(speaker);
        source.Play();
    }

    static Vector3 FieldPosition(Random random) =>
        new(-30f + 60f * (float)random.NextDouble(), 0.5f, 10f + 60f * (float)random.NextDouble());

    static SceneObject Solid(Engine engine, string name, Shape shape, Vector3 position, Vector3 size, Color color, float yaw = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new ShapeRenderer { Shape = shape, Size = size, Color = color });
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return engine.Spawn(obj);
    }

    /// <summary>One second of a sine at <see cref="ToneFrequency"/>: a whole number of periods, so it loops without a click.</summary>
    public static SoundClip Tone()
    {
        var samples = new float[AudioMixer.SampleRate];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ToneAmplitude * MathF.Sin(2 * MathF.PI * ToneFrequency * i / AudioMixer.SampleRate);
        return new SoundClip("demo_tone", AudioMixer.SampleRate, 1, samples);
    }
}
