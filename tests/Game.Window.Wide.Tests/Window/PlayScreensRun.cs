/*
 * Drives one level in its constructor and keeps what the tests need: screenshots on disk and a
 * Moment of boxes, camera and positions for each stage. The after-frame callback is a small state
 * machine that waits for a gate to come near and then forces a lost log, the fail card and the
 * layouts card at fixed frame distances. Tests read the results only after the constructor has
 * returned, when the engine is already shut down. Project and Shot therefore work from the notes
 * and files alone, and Dispose ends the life of those files.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Desktop.Tests;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>
/// One driven level in a real window of a given size: a shot as the car nears a speed gate, one just after a
/// log is lost, one of the fail card and one of the layouts card, with the boxes and the camera noted at each.
/// </summary>
public sealed class PlayScreensRun : IDisposable
{
    /// <summary>
    /// Ninety seconds of game time at 60 frames a second, 5400 frames. It ends a run whose car
    /// never reaches a gate.
    /// </summary>
    const int FrameLimit = 60 * 90;

    /// <summary>
    /// Holds both the engine's data and the screenshots, so it must outlive the constructor.
    /// </summary>
    readonly TempFolder _folder = new();

    /// <summary>
    /// A copy of the scene's values at one frame, needed because the scene moves on and is gone by
    /// the time tests ask.
    /// </summary>
    public sealed record Moment(Dictionary<string, RectF> Boxes, Vector3 CameraAt, Quaternion CameraTurn, float FieldOfView,
        Vector3 Car, Vector3 Sign, string? LogCountText, bool LossMarkShown, bool SpeedShown);

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Stays -1 when no display answers, and the moments stay empty.
    /// </summary>
    public int ExitCode { get; } = -1;
    public Dictionary<string, Moment> Moments { get; } = new();

    /// <summary>The layout whose first gate comes soonest: the car meets it early in the run.</summary>
    public static int GateLayout()
    {
        // Layout 1 is the answer if none has a gate. The strict comparison below keeps the lower
        // number when two are equally soon.
        int best = 1;
        float soonest = float.MaxValue;
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++)
        {
            var gates = LayoutTemplates.Plan(layout).Gates;
            if (gates.Count > 0 && gates.Min() < soonest) (best, soonest) = (layout, gates.Min());
        }
        return best;
    }

    public PlayScreensRun(int width, int height)
    {
        Width = width;
        Height = height;
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = _folder.Path });
        GameScenes.RegisterAll(engine, GateLayout());
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre) { PressesButtons = false };
        var host = new DesktopHost(engine, new DesktopOptions { Width = width, Height = height, RememberWindowSize = false, Audio = false, TargetFps = 0, FixedFrameTime = 1f / 60f })
        {
            Script = player.Script,
        };
        var device = DeviceServices.Of(engine);
        // Names the step the callback is waiting to do; apart from "gate", each step is due at the
        // frame held in next.
        string stage = "gate";
        // The drive up to the first gate is looked at only at its end: its frames are drawn from 40 units short of it.
        host.DrawWhen = () => stage != "gate" || engine.FindComponent<PlayerController>() is not { } driven || GateAhead(engine, driven.Transform.Position.X) is not > 40f;
        int next = -1;
        host.AfterFrame = h =>
        {
            int frame = h.FramesRun;
            var car = engine.FindComponent<PlayerController>();
            if (car == null) return;
            switch (stage)
            {
                // Only this stage waits for the car's place instead of a frame. Once it fires at
                // frame N, the others follow at N+2, N+5, N+35, N+55, N+58, N+61 and N+63.
                case "gate" when GateAhead(engine, car.Transform.Position.X) is { } gate && gate > 9f && gate < 16f && engine.FindComponent<CameraMovement>()!.canMove:
                    Note(engine, "gate");
                    device.RequestScreenshot(File("gate.png"));
                    (stage, next) = ("lose", frame + 2);
                    break;
                case "lose" when frame == next:
                    // The log goes only after the gate picture was asked for, and three frames
                    // pass before the loss is noted.
                    LoseALog(engine);
                    (stage, next) = ("loss", frame + 3);
                    break;
                case "loss" when frame == next:
                    Note(engine, "loss");
                    device.RequestScreenshot(File("loss.png"));
                    (stage, next) = ("fail", frame + 30);
                    break;
                case "fail" when frame == next:
                    // The card is shown directly, so the run does not depend on the car really
                    // being hit.
                    engine.FindComponent<UIController>()!.ShowFailPanel(UIController.HitByCar);
                    (stage, next) = ("failed", frame + 20);
                    break;
                case "failed" when frame == next:
                    Note(engine, "fail");
                    device.RequestScreenshot(File("fail.png"));
                    (stage, next) = ("open layouts", frame + 3);
                    break;
                case "open layouts" when frame == next:
                    engine.FindComponent<LayoutsScreen>()!.Open();
                    (stage, next) = ("layouts", frame + 3);
                    break;
                case "layouts" when frame == next:
                    Note(engine, "layouts");
                    device.RequestScreenshot(File("layouts.png"));
                    (stage, next) = ("done", frame + 2);
                    break;
                case "done" when frame == next:
                    h.RequestStop();
                    break;
            }
        };
        ExitCode = host.Run(FrameLimit, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        engine.Shutdown();
        // If the variable is set, the pictures are copied out before Dispose removes the folder.
        // The size in front, as in 540x960-gate.png, keeps runs of different windows apart.
        var keep = Environment.GetEnvironmentVariable("TIMBER_TROLLEY_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in Directory.GetFiles(_folder.Path, "*.png"))
                System.IO.File.Copy(shot, Path.Combine(keep, $"{width}x{height}-{Path.GetFileName(shot)}"), overwrite: true);
        }
    }

    /// <summary>
    /// Distance along X to the nearest gate still in front, or null if there is none. With the car
    /// at 100 and gates at 90, 112 and 150 it is 12.
    /// </summary>
    static float? GateAhead(Engine engine, float carX)
    {
        float? nearest = null;
        foreach (var gate in engine.FindComponents<Damage>())
        {
            float ahead = gate.Transform.Position.X - carX;
            if (ahead > 0 && (nearest == null || ahead < nearest)) nearest = ahead;
        }
        return nearest;
    }

    /// <summary>A log leaves the car the way the game sees a loss: its trigger meets the loss collider.</summary>
    static void LoseALog(Engine engine)
    {
        // Calling the trigger handler directly takes the place of waiting for the physics. It
        // throws if no log is left to lose.
        var loss = engine.FindObject(Cargo.LossName)!.GetComponent<Collider>()!;
        var log = engine.FindComponents<Cargo>().First(c => !c.isDestroyed);
        log.OnTriggerEnter(loss);
    }

    /// <summary>
    /// Lays the UI out afresh so the boxes match the current state. They are keyed by object name,
    /// so of two objects with the same name the later one is kept.
    /// </summary>
    void Note(Engine engine, string name)
    {
        var ui = UiSystem.Of(engine);
        ui.Layout();
        var items = new List<UiDrawItem>();
        ui.CollectDrawItems(items);
        var boxes = new Dictionary<string, RectF>();
        foreach (var item in items)
            if (item.Widget is { } widget) boxes[widget.SceneObject.Name] = item.ScreenRect;
        var camera = engine.FindComponent<Camera>()!;
        var car = engine.FindComponent<PlayerController>()!.Transform.Position;
        var gate = engine.FindComponents<Damage>().Where(g => g.Transform.Position.X > car.X).OrderBy(g => g.Transform.Position.X).FirstOrDefault();
        // The sign's centre is given relative to the gate's parent and is turned into world space
        // here. With no gate ahead it is zero.
        var sign = gate == null ? Vector3.Zero : gate.Transform.Parent!.TransformPoint(DamageZoneBuilder.SignCentre);
        Moments[name] = new Moment(boxes, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, car, sign,
            engine.FindObject("LogCount")?.GetComponent<Label>()?.Text, engine.FindObject("LossMark")?.ActiveInHierarchy == true,
            engine.FindObject("SpeedReadout")?.ActiveInHierarchy == true);
    }

    /// <summary>
    /// The cast matters: 540 / 960 in whole numbers would be 0 instead of 0.5625, and the field of
    /// view depends on that ratio.
    /// </summary>
    public Vector2 Project(Moment moment, Vector3 world) =>
        ScreenProjection.Project(world, moment.CameraAt, moment.CameraTurn, Camera.VerticalFieldOfView(moment.FieldOfView, Width / (float)Height), Width, Height);

    public string File(string name) => _folder.File(name);
    public Png Shot(string name) => Png.Load(File(name));

    /// <summary>
    /// Shot can no longer load pictures after this, so the fixture must outlive its tests.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
