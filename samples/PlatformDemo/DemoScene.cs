/*
 * Fills an engine with one fixed scene and wires its interactive parts together. Build sets sky
 * and fog first, then spawns the camera, solids, hopping crate, smoke and looping tone, and the
 * canvas last. The canvas comes last because its button and slider handlers hold on to the crate's
 * Animator and the tone's AudioSource, which have to exist by then. After Build returns, those
 * handlers are the link between the UI and the world: a click sets the animator's trigger, and a
 * slider move changes the source's volume and the label beside it.
 */
using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Audio;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.PlatformDemo;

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
    /// <summary>
    /// BoxPosition.Y is half of this, so the bottom face lies at y = 0, level with the ground;
    /// change the two together.
    /// </summary>
    public const float BoxSize = 2f;
    public static readonly Color BoxColor = new(0.85f, 0.55f, 0.25f);

    /// <summary>The one red thing in the scene, on the +x side.</summary>
    public static readonly Vector3 MarkerPosition = new(4f, 1f, 3f);
    public static readonly Color MarkerColor = new(0.9f, 0.1f, 0.1f);

    /// <summary>The title label: white text on a dark panel at the top-left, in window pixels at 1280x720.</summary>
    public const string Title = "Timber Trolley demo";
    /// <summary>
    /// Y counts down from the top edge here, while the canvas counts up, so BuildUi negates it.
    /// With the size below, the panel covers x 20 to 460 and y 20 to 170.
    /// </summary>
    public static readonly Vector2 InfoPanelTopLeft = new(20, 20);
    public static readonly Vector2 InfoPanelSize = new(440, 150);
    public static readonly Color InfoPanelColor = new(0.08f, 0.10f, 0.16f, 0.85f);

    /// <summary>
    /// Keep this a whole number, because Tone makes exactly one second. At 440.25 the clip would
    /// end near its peak of 0.5 and restart at 0, a jump heard on every loop.
    /// </summary>
    public const float ToneFrequency = 440f;
    public const float ToneAmplitude = 0.5f;
    public const float ToneVolume = 0.6f;

    /// <summary>
    /// Both counts are zero, so the field loops add nothing and only the fixed scene is built.
    /// </summary>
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
            // Runs from 12 to 132. The camera is at z = -10, so sleeper 7 (z = 68) is 78 away in z
            // and sleeper 8 (z = 76) is 86 away, past FogEnd; the row therefore crosses the whole
            // fog range.
            float z = 12 + i * 8;
            Solid(engine, $"Sleeper {i}", Shape.Box, new Vector3(1.5f, 0.1f, z), new Vector3(3f, 0.2f, 0.6f), new Color(0.45f, 0.30f, 0.18f));
            Solid(engine, $"Post {i}", Shape.Cylinder, new Vector3(-4f, 1.5f, z), new Vector3(0.4f, 3f, 0.4f), new Color(0.35f, 0.35f, 0.38f));
        }

        // The fixed seed gives the same field for the same counts. Crates draw first, four numbers
        // each (x, z, size, yaw), so changing extraBoxes also moves all the logs.
        var random = new Random(7);
        for (int i = 0; i < extraBoxes; i++)
            Solid(engine, $"Crate {i}", Shape.Box, FieldPosition(random), new Vector3(1f + (float)random.NextDouble()), new Color(0.7f, 0.5f, 0.3f), yaw: random.Next(90));
        for (int i = 0; i < extraCylinders; i++)
            Solid(engine, $"Log {i}", Shape.Cylinder, FieldPosition(random), new Vector3(0.8f, 2f, 0.8f), new Color(0.5f, 0.35f, 0.2f));

        var hopper = Hopper(engine);
        Smoke(engine);

        var speaker = new SceneObject("Tone");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Tone();
        source.Loop = true;
        source.Volume = ToneVolume;
        engine.Spawn(speaker);
        source.Play();

        // Takes the live source and animator rather than looking them up, so both must be created
        // above.
        BuildUi(engine, source, hopper);
    }

    /// <summary>A crate floating above the log, bobbing and turning; the "Hop" trigger makes it jump and puff sparks.</summary>
    static Animator Hopper(Engine engine)
    {
        var crate = new SceneObject("Hopper");
        // This point is also the first and last position key of both clips below, which hold
        // absolute positions. To move the crate, change every key as well, or the animation will
        // pull it back here.
        crate.Transform.Position = new Vector3(0.5f, 3.4f, 7f);
        crate.AddComponent(new ShapeRenderer { Shape = Shape.Box, Size = new Vector3(0.9f), Color = new Color(0.95f, 0.80f, 0.35f) });
        // With a rate of 0 nothing is emitted continuously; sparks come only from the Emit call in
        // the Hop clip's event.
        var sparks = crate.AddComponent(new ParticleEmitter
        {
            Rate = 0,
            Lifetime = 0.8f,
            Speed = 3,
            SpeedVariation = 0.4f,
            Spread = 60,
            Size = 0.25f,
            EndSize = 0.05f,
            Gravity = new Vector3(0, -6, 0),
            StartColor = new Color(1f, 0.9f, 0.3f),
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            Seed = 3,
        });
        // First and last positions match, so the two-second loop closes without a jump. The turn
        // ends at 359 degrees, one degree short of the starting angle, so the restart is barely
        // visible.
        var bob = new AnimationClip("Bob", 2f, loop: true)
            .Position("", new Vector3Key(0, new Vector3(0.5f, 3.4f, 7f)), new Vector3Key(1, new Vector3(0.5f, 3.8f, 7f)), new Vector3Key(2, new Vector3(0.5f, 3.4f, 7f)))
            .EulerAngles("", new Vector3Key(0, Vector3.Zero), new Vector3Key(1, new Vector3(0, 180, 0)), new Vector3Key(2, new Vector3(0, 359, 0)));
        // Rises 2 units, from 3.4 to 5.4, in 0.3 seconds and falls back in the same time. The
        // event sits at the top of the jump, so the 30 sparks burst there, and the end height is
        // where Bob begins.
        var hop = new AnimationClip("Hop", 0.6f)
            .Position("", new Vector3Key(0, new Vector3(0.5f, 3.4f, 7f)), new Vector3Key(0.3f, new Vector3(0.5f, 5.4f, 7f)), new Vector3Key(0.6f, new Vector3(0.5f, 3.4f, 7f)))
            .Event(0.3f, () => sparks.Emit(30));
        var controller = new AnimatorController();
        controller.AddState("Bob", bob);
        controller.AddState("Hop", hop);
        // Lets the trigger start a hop without naming the state it leaves. The trigger's name must
        // match the text the button passes to SetTrigger.
        controller.AddAnyStateTransition("Hop", "Hop");
        // Without this way back, the crate would not return to bobbing after a hop.
        controller.AddTransitionAtEnd("Hop", "Bob");
        var animator = crate.AddComponent(new Animator { Controller = controller });
        engine.Spawn(crate);
        return animator;
    }

    /// <summary>Grey puffs rising from the post nearest the camera, in world space.</summary>
    static void Smoke(Engine engine)
    {
        var chimney = new SceneObject("Smoke");
        // Post 0 stands at x = -4, z = 12 and is 3 high, so this is 0.1 above its top. Move it
        // along with the posts.
        chimney.Transform.Position = new Vector3(-4f, 3.1f, 12f);
        // Twelve puffs a second living 2.5 seconds make about 30 alive at once. They grow from
        // 0.35 to 1.2 while their alpha falls to 0, so they fade out instead of vanishing.
        chimney.AddComponent(new ParticleEmitter
        {
            Rate = 12,
            Lifetime = 2.5f,
            Speed = 1.2f,
            SpeedVariation = 0.3f,
            Spread = 15,
            Size = 0.35f,
            EndSize = 1.2f,
            StartColor = new Color(0.32f, 0.32f, 0.36f, 0.9f),
            EndColor = new Color(0.7f, 0.7f, 0.74f, 0f),
            Seed = 5,
        });
        engine.Spawn(chimney);
    }

    static void BuildUi(Engine engine, AudioSource tone, Animator hopper)
    {
        var root = new SceneObject("Canvas");
        // The widget positions and sizes below are in units of this 1280 by 720 reference, so they
        // equal window pixels only at that size.
        root.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });

        // Top-left: a panel with the title and a line of Cyrillic and digits.
        var info = Widget(root, "Info", UiRect.At(new Vector2(0, 1), new Vector2(InfoPanelTopLeft.X, -InfoPanelTopLeft.Y), InfoPanelSize, new Vector2(0, 1)));
        info.AddComponent(new Panel { Color = InfoPanelColor, CornerRadius = 14 });
        var title = Widget(info, "Title", UiRect.Stretch(18, 80, 18, 14));
        title.AddComponent(new Label { Text = Title, FontSize = 34, Alignment = TextAlignment.TopLeft, Color = Color.White });
        // Uses the title's 14 and 80 insets the other way round. In the 150-high panel each label
        // gets 150 - 94 = 56 units, with a gap of 10 between them.
        var line = Widget(info, "Line", UiRect.Stretch(18, 14, 18, 80));
        line.AddComponent(new Label { Text = "Привет, лесоруб! 0123456789\nEsc pause · F11 fullscreen", FontSize = 22, Alignment = TextAlignment.Left, Color = new Color(0.85f, 0.9f, 1f) });

        // Bottom-left: a button that vibrates and makes the crate hop.
        var button = Widget(root, "Hop Button", UiRect.At(Vector2.Zero, new Vector2(20, 20), new Vector2(220, 70), Vector2.Zero));
        button.AddComponent(new Panel { Color = new Color(0.25f, 0.45f, 0.75f), CornerRadius = 16 });
        var click = button.AddComponent<Button>();
        click.OnClick.Add(() =>
        {
            DeviceServices.Of(engine).Vibrate();
            // Only sets the trigger; the controller's transitions then play Hop and go back to
            // Bob.
            hopper.SetTrigger("Hop");
        });
        Widget(button, "Caption", UiRect.Stretch()).AddComponent(new Label { Text = "Hop!", FontSize = 32, Color = Color.White });

        // Next to it: the tone's volume.
        var volumeLabel = Widget(root, "Volume Label", UiRect.At(Vector2.Zero, new Vector2(270, 62), new Vector2(320, 30), Vector2.Zero));
        var volumeText = volumeLabel.AddComponent(new Label { Text = VolumeText(ToneVolume), FontSize = 22, Alignment = TextAlignment.Left, Color = Color.White });
        var slider = Widget(root, "Volume", UiRect.At(Vector2.Zero, new Vector2(270, 22), new Vector2(320, 36), Vector2.Zero));
        var volume = slider.AddComponent(new Slider());
        // The slider starts at the same ToneVolume as the source and the label text, so the three
        // agree before the first drag.
        volume.SetValueWithoutNotify(ToneVolume);
        volume.OnValueChanged.Add(v =>
        {
            tone.Volume = v;
            volumeText.Text = VolumeText(v);
        });

        // A star half filled and a coin, with sparkles drawn in canvas space over them.
        Widget(root, "Star", UiRect.At(Vector2.Zero, new Vector2(630, 18), new Vector2(76, 76), Vector2.Zero))
            .AddComponent(new Image { Picture = DemoPictures.Star, FillAmount = 0.6f, PreserveAspect = true });
        Widget(root, "Coin", UiRect.At(Vector2.Zero, new Vector2(720, 22), new Vector2(68, 68), Vector2.Zero))
            .AddComponent(new Image { Picture = DemoPictures.Coin, PreserveAspect = true });
        // Placed at the coin's centre: 720 + 68 / 2 = 754 and 22 + 68 / 2 = 56. Recompute it when
        // the coin moves or changes size.
        var sparkle = Widget(root, "Sparkle", UiRect.At(Vector2.Zero, new Vector2(754, 56), new Vector2(10, 10)));
        sparkle.AddComponent(new ParticleEmitter
        {
            Rate = 16,
            Lifetime = 0.9f,
            Speed = 70,
            SpeedVariation = 0.5f,
            Spread = 180,
            Size = 14,
            EndSize = 4,
            StartColor = new Color(1f, 0.95f, 0.6f),
            EndColor = new Color(1f, 0.8f, 0.2f, 0f),
            Seed = 9,
        });

        // Spawns the root alone; the widgets were attached under it through their transforms and
        // are not spawned separately.
        engine.Spawn(root);
    }

    /// <summary>
    /// Turns a 0 to 1 volume into a whole percentage, so 0.6 reads "Tone volume 60%".
    /// </summary>
    static string VolumeText(float volume) => $"Tone volume {volume * 100:0}%";

    /// <summary>
    /// Returns the new object so that callers can add components or use it as a parent. It does not
    /// spawn it, so the parent chain must lead to an object that is spawned.
    /// </summary>
    static SceneObject Widget(SceneObject parent, string name, UiRect rect)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(rect);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// Takes two draws, x first and then z, giving x from -30 to 30 and z from 10 to 70. Draws of
    /// 0.5 and 0.5 give (0, 0.5, 40).
    /// </summary>
    static Vector3 FieldPosition(Random random) =>
        new(-30f + 60f * (float)random.NextDouble(), 0.5f, 10f + 60f * (float)random.NextDouble());

    /// <summary>
    /// The position is the shape's centre, so something standing on the ground needs y at half its
    /// height, as the 2.5-high cylinder at 1.25. Yaw is in degrees about the vertical axis.
    /// </summary>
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
        // One sample per tick of the mixer's rate makes exactly one second. The sine's argument is
        // computed in float, so dividing by the integer rate does not truncate.
        var samples = new float[AudioMixer.SampleRate];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ToneAmplitude * MathF.Sin(2 * MathF.PI * ToneFrequency * i / AudioMixer.SampleRate);
        return new SoundClip("demo_tone", AudioMixer.SampleRate, 1, samples);
    }
}
