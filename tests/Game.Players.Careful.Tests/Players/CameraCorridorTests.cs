using System.Numerics;
using TimberTrolley.Game.Tests.Drive;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Players;

/// <summary>The camera rides the whole run and the finish swing without scenery or track filling the near part of its view.</summary>
[Collection(EngineCollection.Name)]
public sealed class CameraCorridorTests
{
    /// <summary>How far ahead of the camera the view must stay clear, and how the clear cone widens.</summary>
    const float NearDepth = 4f;
    const float ClearAtCamera = 0.4f;
    const float ClearWidening = 0.35f;

    public static TheoryData<int, int, int> Views()
    {
        var data = new TheoryData<int, int, int>();
        for (int layout = 1; layout <= LayoutTemplates.Count; layout++)
        {
            data.Add(layout, 1280, 720);
            data.Add(layout, 560, 1000);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Nothing_solid_stands_in_the_near_view_along_the_run(int layout, int width, int height)
    {
        using var drive = new DriveScene(layout);
        drive.Engine.Screen.Width = width;
        drive.Engine.Screen.Height = height;
        using var player = new AutoPlayer(drive.Engine, TextWriter.Null, _ => null) { PressesButtons = false };
        drive.Scene.Host.Script = player.Script;
        var solids = new List<ShapeRenderer>();
        var camera = drive.Camera.Transform;
        var hits = new List<string>();
        int after = -1;
        drive.RunUntil(() =>
        {
            // The layout is built at the level start.
            if (solids.Count == 0 && drive.Engine.FindComponent<LayoutFog>() is { } fog) Collect(fog.SceneObject, solids);
            if (drive.GameStartedFrame != null && drive.Frame % 5 == 0) Look(camera, solids, hits);
            if (drive.FinishedFrame != null && after < 0) after = drive.Frame;
            // The swing away at the finish takes a second; look a little past it.
            return after >= 0 && drive.Frame > after + 80;
        }, 120);
        Assert.True(after >= 0, "the steady player did not finish");
        Assert.True(hits.Count == 0, string.Join("\n", hits.Distinct().Take(12)));
    }

    static void Collect(SceneObject obj, List<ShapeRenderer> into)
    {
        // Road traffic moves on its own; what counts is what stands still.
        if (obj.GetComponent<RoadCar>() != null || obj.GetComponent<RoadTrain>() != null) return;
        var shape = obj.GetComponent<ShapeRenderer>();
        if (shape != null && shape.Shape != Shape.Plane) into.Add(shape);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    static void Look(Transform camera, List<ShapeRenderer> solids, List<string> hits)
    {
        var eye = camera.Position;
        var forward = camera.Forward;
        foreach (var shape in solids)
        {
            if (!shape.SceneObject.ActiveInHierarchy) continue;
            var m = shape.WorldMatrix();
            var centre = new Vector3(m.M41, m.M42, m.M43);
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            for (float t = 0f; t <= NearDepth; t += 0.5f)
            {
                var p = eye + forward * t;
                var outside = Vector3.Max(Vector3.Abs(p - centre) - half, Vector3.Zero);
                if (outside.Length() < ClearAtCamera + ClearWidening * t)
                {
                    hits.Add($"{shape.SceneObject.Parent?.Name}/{shape.SceneObject.Name} at {DriveScene.Round(centre, 1)} before the camera at {DriveScene.Round(eye, 1)}");
                    break;
                }
            }
        }
    }
}
