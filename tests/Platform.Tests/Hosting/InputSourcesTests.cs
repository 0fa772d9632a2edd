using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Recording;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class InputSourcesTests
{
    /// <summary>Holds one finger down at a place of its own and sets a screen size, each only when it owns that part.</summary>
    sealed class Writer(int finger, InputParts owns) : IInputSource
    {
        public InputParts Owns => owns;

        public void Write(FrameInput frame)
        {
            if ((owns & InputParts.Touches) != 0) frame.Input.Press(finger, new Vector2(finger, finger));
            if ((owns & InputParts.Screen) != 0) (frame.Screen.Width, frame.Screen.Height) = (300 + finger, 200);
            if ((owns & InputParts.FrameTime) != 0) frame.FrameTime = 0.5f;
        }
    }

    [Theory]
    [InlineData(InputParts.TouchesAndKeys, InputParts.Touches, true)]
    [InlineData(InputParts.All, InputParts.Keys, true)]
    [InlineData(InputParts.Screen | InputParts.FrameTime, InputParts.FrameTime, true)]
    [InlineData(InputParts.TouchesAndKeys, InputParts.Screen | InputParts.FrameTime, false)]
    [InlineData(InputParts.None, InputParts.All, false)]
    public void A_part_has_one_writer_so_a_source_that_would_write_anothers_part_is_refused(InputParts first, InputParts second, bool refused)
    {
        var sources = new InputSources(new Engine());
        sources.Add(new Writer(1, first));
        var added = Record.Exception(() => sources.Add(new Writer(2, second)));
        Assert.Equal(refused, added is InvalidOperationException);
        Assert.Equal(refused ? first : first | second, sources.Owned);
    }

    [Fact]
    public void A_device_source_steps_aside_whole_while_an_added_source_owns_one_of_its_parts()
    {
        var engine = new Engine();
        var sources = new InputSources(engine, new Writer(0, InputParts.TouchesAndKeys), new Writer(9, InputParts.Screen));
        var replay = new Writer(7, InputParts.Touches | InputParts.FrameTime);
        sources.Add(replay);

        Assert.Equal(0.5f, sources.Fill(1f / 60f));
        Assert.Equal([7], engine.Input.Touches.Select(t => t.FingerId));
        Assert.Equal((309, 200), (engine.Screen.Width, engine.Screen.Height));

        sources.Remove(replay);
        Assert.Equal(1f / 60f, sources.Fill(1f / 60f));
        Assert.Contains(engine.Input.Touches, t => t.FingerId == 0 && t.Phase == TouchPhase.Began);
    }

    [Fact]
    public void The_recorder_sees_what_every_source_wrote_and_its_replay_alone_runs_the_same_frames()
    {
        using var folder = new TempFolder();
        var file = folder.File("run.jsonl");
        var recorded = new List<string>();
        var engine = new Engine();
        var host = new HeadlessHost(engine, frameTime: 1f / 30f);
        host.Script = (input, frame) =>
        {
            if (frame % 4 == 0) input.Press(0, new Vector2(frame, 10));
            if (frame % 4 == 2) input.Release(0);
            input.SetKey(Key.Space, frame % 3 == 0);
            // A pad's buttons and clicks shorter than a frame go through the recording as well.
            input.SetKey(Key.PadA, frame % 6 < 2);
            if (frame % 5 == 1) input.Click(1, new Vector2(40, frame));
        };
        var recorder = new InputRecorder(new RecordingHeader("v", "b", 1, "none", null, null), [RecordingSink.Create(file, engine.Log)!]);
        host.Input.Watcher = recorder;
        host.StopWhen = () => { recorded.Add(Seen(engine)); return false; };
        host.RunFrames(24);
        recorder.Finish("00");

        var recording = RecordingReader.Read(file, out var error);
        Assert.True(recording != null, error);
        var replayed = new List<string>();
        var again = new Engine();
        var replay = new HeadlessHost(again) { StopWhen = () => { replayed.Add(Seen(again)); return false; } };
        replay.Input.Add(new InputReplayer(recording!));
        replay.RunFrames(24);

        Assert.Equal(recorded, replayed);
        Assert.Equal(engine.Time.UnscaledTime, again.Time.UnscaledTime);
    }

    static string Seen(Engine engine) =>
        string.Join(" ", engine.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position}")) + $" space {engine.Input.GetKey(Key.Space)}/{engine.Input.GetKeyDown(Key.Space)}"
        + $" pad A {engine.Input.GetKey(Key.PadA)}/{engine.Input.GetKeyDown(Key.PadA)}";
}
