using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>
/// Layout 1 three seconds into the drive, the same frame drawn simplified (coarser far round shapes, the still
/// scenery baked into chunks) and with every shape on its own at full detail. The two must look the same: a pixel may
/// differ only where an outline moved by under a pixel, so each changed pixel finds its colour in the full picture
/// within one pixel of it. Then a baked box is moved: its chunk must let go of it, so the box shows where it went.
/// </summary>
public sealed class SimplifiedPictureTests : IDisposable
{
    const float ShotTime = 3f;

    readonly TempFolder _folder = new();

    [WindowFact]
    public void The_simplified_frame_looks_like_every_shape_drawn_in_full_also_after_a_baked_box_moves()
    {
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = _folder.Path });
        GameScenes.RegisterAll(engine);
        using var player = new AutoPlayer(engine, TextWriter.Null, Ui.ScreenCentre);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false });
        int simplifiedCalls = -1, fullCalls = -1, chunks = 0, step = 0;
        Transform? moved = null;
        host.Script = player.Script;
        host.AfterFrame = h =>
        {
            if (engine.Time.Time < ShotTime) return;
            var renderer = h.SceneRenderer!;
            if (step == 0)
            {
                Assert.True(h.WriteFrame(_folder.File("simplified.png")));
                simplifiedCalls = renderer.DrawCalls;
                chunks = renderer.Batches.Chunks.Count;
                renderer.Simplify = false;
                Assert.True(h.WriteFrame(_folder.File("full.png")));
                fullCalls = renderer.DrawCalls;
                renderer.Simplify = true;
                moved = LargestBakedBoxInView(renderer, engine);
                if (moved != null) moved.Position += new Vector3(0, 1.5f, 0);
                step = 1;
                return;
            }
            // The frame after the move: the chunk has seen it.
            Assert.True(h.WriteFrame(_folder.File("moved-simplified.png")));
            renderer.Simplify = false;
            Assert.True(h.WriteFrame(_folder.File("moved-full.png")));
            renderer.Simplify = true;
            h.RequestStop();
        };
        Assert.Equal(0, host.Run(60 * 60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        engine.Log.Dispose();

        Assert.True(chunks > 0, "the still scenery should be baked into chunks by three seconds of play");
        Assert.True(simplifiedCalls * 3 <= fullCalls * 2, $"baked scenery should save a third of the draws or more: {simplifiedCalls} draws simplified, {fullCalls} in full");
        Assert.NotNull(moved);
        AssertLooksAlike("simplified.png", "full.png");
        AssertLooksAlike("moved-simplified.png", "moved-full.png");
    }

    /// <summary>A baked box of a chunk drawn this frame, the one with the largest box around it.</summary>
    static Transform? LargestBakedBoxInView(SceneRenderer renderer, Engine engine)
    {
        Transform? best = null;
        float size = 0;
        foreach (var chunk in renderer.Batches.Chunks)
        {
            for (int i = 0; i < chunk.Members.Length; i++)
            {
                var w = chunk.Worlds[i];
                float s = new Vector3(w.M11, w.M12, w.M13).Length() * new Vector3(w.M21, w.M22, w.M23).Length() * new Vector3(w.M31, w.M32, w.M33).Length();
                var camera = Rendering.Camera.Active(engine)!;
                var toBox = w.Translation - camera.Position;
                // In front of the camera, near enough to show plainly.
                if (Vector3.Dot(toBox, Vector3.Transform(Vector3.UnitZ, camera.Rotation)) < 0.8f * toBox.Length() || toBox.Length() > 40f) continue;
                if (chunk.Members[i].Transform.Children.Count > 0 || s <= size) continue;
                size = s;
                best = chunk.Members[i].Transform;
            }
        }
        return best;
    }

    void AssertLooksAlike(string simplifiedFile, string fullFile)
    {
        var simplified = Png.Load(_folder.File(simplifiedFile));
        var full = Png.Load(_folder.File(fullFile));
        int differing = 0, unmatched = 0, worst = 0;
        for (int y = 0; y < full.Height; y++)
        {
            for (int x = 0; x < full.Width; x++)
            {
                var s = simplified.Bytes(x, y);
                int change = Difference(s, full.Bytes(x, y));
                if (change == 0) continue;
                differing++;
                if (change <= Levels) continue;
                int nearest = int.MaxValue;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (x + dx >= 0 && x + dx < full.Width && y + dy >= 0 && y + dy < full.Height)
                            nearest = Math.Min(nearest, Difference(s, full.Bytes(x + dx, y + dy)));
                if (nearest <= Levels) continue;
                unmatched++;
                worst = Math.Max(worst, nearest);
            }
        }
        Console.WriteLine($"{simplifiedFile}: {differing} pixels differ, {unmatched} find no match within a pixel (worst {worst} levels)");
        Assert.True(unmatched == 0, $"{simplifiedFile}: {unmatched} pixels find no colour within {Levels} levels of theirs in {fullFile} within one pixel (worst {worst} levels; {differing} differ in all)");
        Assert.True(differing < full.Width * full.Height / 100, $"{simplifiedFile}: {differing} pixels differ from {fullFile}, more than an outline's worth");
    }

    const int Levels = 2;

    static int Difference((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    public void Dispose() => _folder.Dispose();
}
