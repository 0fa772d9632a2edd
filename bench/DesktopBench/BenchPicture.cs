/*
 * Takes one frame of the scaled demo apart into plain data that BareLoop can draw without running
 * the engine. Collect builds the scene in an engine without a window, keeps the solids that pass
 * the view volume test, then lays out the UI and has AddOps turn each widget into zero or more
 * BareUiOp entries. The order of those entries is the paint order. World matrices stay in engine
 * space here; BareLoop converts them.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;
using Color = TimberTrolley.Platform.Core.Color;
using Image = TimberTrolley.Platform.UI.Image;

namespace TimberTrolley.DesktopBench;

/// <summary>
/// What the host draws of the scaled demo in one frame, taken apart for the bare loop: every solid with
/// its world matrix and colour, the camera, the render settings (light, fog, sky) and the UI as plain
/// raylib calls with their boxes already worked out.
/// </summary>
sealed class BenchPicture
{
    public required List<(Shape Shape, Matrix4x4 World, Color Color)> Shapes { get; init; }
    public required CameraView View { get; init; }
    public required RenderSettings Settings { get; init; }
    public required List<BareUiOp> Ui { get; init; }

    public static BenchPicture Collect(int width, int height)
    {
        var engine = new Engine(new EngineConfig());
        BenchScene.Build(engine);
        // No window exists to supply a size, so it is set by hand before the view is taken and the
        // UI laid out.
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        // Only what the host's culling leaves: the bare loop draws the same picture, not more.
        var view = SceneRenderer.ViewOf(engine, Vector3.Zero);
        var settings = RenderSettings.Of(engine);
        float aspect = (float)width / height;
        float tanHalf = MathF.Tan(Camera.VerticalFieldOfView(view.FieldOfView, aspect) * MathF.PI / 360f);
        // The last argument limits the view distance: the end of the fog when fog is on and the
        // camera does not clear to a solid colour, otherwise infinity, which leaves the far clip
        // plane as the limit.
        var volume = new ViewVolume(view.Position, Vector3.Transform(Vector3.UnitX, view.Rotation), Vector3.Transform(Vector3.UnitY, view.Rotation),
            Vector3.Transform(Vector3.UnitZ, view.Rotation), tanHalf, aspect, view.NearClip, view.FarClip, settings.Fog && view.Clear != CameraClear.SolidColor ? settings.FogRange().End : float.PositiveInfinity);
        var shapes = new List<(Shape, Matrix4x4, Color)>();
        foreach (var shape in RenderRegistry.Of(engine).Shapes)
            if (volume.Shows(shape.WorldMatrix())) shapes.Add((shape.Shape, shape.WorldMatrix(), shape.Color));
        var items = new List<UiDrawItem>();
        // Layout comes first because the draw items carry the screen rectangles it works out.
        UiSystem.Of(engine).Layout();
        UiSystem.Of(engine).CollectDrawItems(items);
        var ui = new List<BareUiOp>();
        foreach (var item in items) AddOps(item, ui);
        var picture = new BenchPicture { Shapes = shapes, View = view, Settings = settings, Ui = ui };
        engine.Log.Dispose();
        return picture;
    }

    /// <summary>
    /// Appends the raylib calls for one widget. Case order matters: a panel without a picture is
    /// matched before the general panel case, and an image with a picture before the plain one. An
    /// empty label or an unlisted widget type adds nothing.
    /// </summary>
    static void AddOps(in UiDrawItem item, List<BareUiOp> into)
    {
        var r = item.ScreenRect;
        var box = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (item.Widget)
        {
            case Panel panel when panel.Picture == null:
                float corner = panel.CornerRadius * item.PixelScale.Y;
                // raylib takes roundness as a share of half the shorter side, so a 10 pixel corner
                // on a 200 by 50 box gives 2 * 10 / 50 = 0.4. A radius of half a pixel or less is
                // drawn as a plain box.
                into.Add(new BareUiOp(corner > 0.5f ? BareUiOp.Kinds.RoundedBox : BareUiOp.Kinds.Box, box, Math.Clamp(2 * corner / Math.Min(box.Width, box.Height), 0f, 1f), SceneRenderer.ToRaylib(panel.Color)));
                break;
            case Panel panel:
                into.Add(new BareUiOp(BareUiOp.Kinds.Picture, box, 0, SceneRenderer.ToRaylib(panel.Color), Picture: panel.Picture));
                break;
            case Image { Picture: { } picture } image:
                into.Add(new BareUiOp(BareUiOp.Kinds.Picture, box, 0, SceneRenderer.ToRaylib(image.Color), Picture: picture));
                break;
            case Image image:
                into.Add(new BareUiOp(BareUiOp.Kinds.Box, box, 0, SceneRenderer.ToRaylib(image.Color)));
                break;
            case Label label when !string.IsNullOrEmpty(label.Text):
                float size = label.FontSize * item.PixelScale.Y;
                var lines = label.Text.Split('\n');
                for (int i = 0; i < lines.Length; i++)
                {
                    // Lines sit 1.15 font sizes apart: at size 20 their tops are at 0, 23 and 46
                    // pixels below the box. Empty lines keep their slot.
                    var line = new Rectangle(box.X, box.Y + i * size * 1.15f, box.Width, size);
                    into.Add(new BareUiOp(BareUiOp.Kinds.Text, line, 0, SceneRenderer.ToRaylib(label.Color), Encoding.UTF8.GetBytes(lines[i] + "\0"), size));
                }
                break;
            case Slider slider:
                // The track takes 45% of the height, centred: a 40 pixel slider has an 18 pixel
                // track starting 11 pixels down. Fill and handle follow in that order, so the
                // handle is painted on top. At t = 0.25 and width 200 the fill is 50 wide and the
                // handle is centred on its end.
                float track = box.Height * 0.45f;
                var trackBox = new Rectangle(box.X, box.Y + (box.Height - track) / 2, box.Width, track);
                float t = Math.Clamp(slider.NormalizedValue, 0, 1);
                into.Add(new BareUiOp(BareUiOp.Kinds.RoundedBox, trackBox, 1f, SceneRenderer.ToRaylib(slider.TrackColor)));
                into.Add(new BareUiOp(BareUiOp.Kinds.RoundedBox, trackBox with { Width = trackBox.Width * t }, 1f, SceneRenderer.ToRaylib(slider.FillColor)));
                into.Add(new BareUiOp(BareUiOp.Kinds.Circle, box, 0, SceneRenderer.ToRaylib(slider.HandleColor), Centre: new Vector2(trackBox.X + trackBox.Width * t, box.Y + box.Height / 2), Radius: box.Height / 2));
                break;
        }
    }
}
