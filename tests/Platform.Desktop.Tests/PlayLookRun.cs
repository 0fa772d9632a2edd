using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Layout 1 in a window once the progress bar is a third full and the car stands on the track: the frame as played, the same frame without the
/// car's shadow, and the same frame under the Esc menu. Notes the camera, the car and the bar's box at that frame.
/// </summary>
public sealed class PlayLookRun : IDisposable
{
    readonly TempFolder _folder = new();

    public PlayLookRun()
    {
        if (!DisplayProbe.DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = _folder.Path });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false });
        host.Script = player.Script;
        host.AfterFrame = h =>
        {
            if (Written || engine.FindObject("ProgressFill")?.GetComponent<Image>() is not { FillAmount: > 0.3f } fill) return;
            // Layout 1 is flat at height 0: wait for a frame with the car's wheels on it (the gate throws it up).
            var car = engine.FindObject(RailCarBuilder.RootName)!;
            if (MathF.Abs(car.Transform.Position.Y - RailCarBuilder.WheelRadius) > 0.03f) return;
            var camera = Camera.Active(engine)!;
            CameraPosition = camera.Position;
            CameraRotation = camera.Rotation;
            FieldOfView = Camera.VerticalFieldOfView(camera.FieldOfView, (float)engine.Screen.Width / engine.Screen.Height);
            CarPosition = car.Transform.Position;
            CarRotation = car.Transform.Rotation;
            Fill = fill.FillAmount;
            FillBox = ScreenBox(fill.SceneObject);
            Written = h.WriteFrame(File("play.png"));
            var shadow = car.GetComponent<ShadowCaster>()!;
            shadow.Enabled = false;
            Written &= h.WriteFrame(File("no-car-shadow.png"));
            shadow.Enabled = true;
            h.SetPaused(true);
            PauseButtons = h.PauseCaptions.Count;
            Written &= h.WriteFrame(File("paused.png"));
            h.SetPaused(false);
            h.RequestStop();
        };
        ExitCode = host.Run(60 * 60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        engine.Log.Dispose();
    }

    public int ExitCode { get; } = -1;
    public bool Written { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Quaternion CameraRotation { get; private set; }
    public float FieldOfView { get; private set; }
    public Vector3 CarPosition { get; private set; }
    public Quaternion CarRotation { get; private set; }
    public float Fill { get; private set; }
    public RectF FillBox { get; private set; }
    public int PauseButtons { get; private set; }

    public string File(string name) => _folder.File(name);
    public Png Shot(string name) => Png.Load(File(name));

    public Vector2 Project(Vector3 world, Png shot) => ScreenProjection.Project(world, CameraPosition, CameraRotation, FieldOfView, shot.Width, shot.Height);

    /// <summary>A widget's whole box on the screen, in pixels from the top left.</summary>
    static RectF ScreenBox(SceneObject widget)
    {
        var rect = widget.GetComponent<UiRect>()!;
        var canvas = rect.Canvas!;
        var box = rect.CanvasRect();
        var a = canvas.ToScreen(canvas.Transform.TransformPoint(new Vector3(box.X, box.Y, 0)));
        var b = canvas.ToScreen(canvas.Transform.TransformPoint(new Vector3(box.X + box.Width, box.Y + box.Height, 0)));
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    public void Dispose() => _folder.Dispose();
}
