using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Tweening;

/// <summary>Runs code inside a component's Update, where game code makes its tweens.</summary>
internal static class FrameDriver
{
    /// <summary>Runs one frame, calling <paramref name="action"/> in its Update; returns that frame's number.</summary>
    public static int InUpdate(SceneFixture scene, Action action)
    {
        bool done = false;
        int frame = -1;
        scene.Spawn("driver", o => o.AddComponent(new RecordingComponent
        {
            OnUpdate = _ =>
            {
                if (done) return;
                done = true;
                frame = scene.Engine.Time.FrameCount;
                action();
            },
        }));
        scene.RunFrame();
        return frame;
    }
}
