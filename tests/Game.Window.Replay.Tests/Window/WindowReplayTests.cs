using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Recording;
using TimberTrolley.Players;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>
/// A few hundred frames of random clicks, drags and arrow keys in a real window, at whatever frame times the
/// window gives, recorded and then replayed in a second window: the same report and the same final state.
/// </summary>
public sealed class WindowReplayTests
{
    const int Frames = 400;

    [WindowFact]
    public void Random_input_in_the_window_replays_to_the_same_lines_and_state()
    {
        using var folder = new TempFolder();
        var file = folder.File("window.jsonl");
        var recorded = Record(folder.File("recorded"), file);
        var recording = RecordingReader.Read(file, out var error);
        Assert.True(recording != null, error);
        Assert.Equal(Frames, recording!.Frames);
        // The window's own frame times, not one fixed step, and real input.
        Assert.True(recording.Events.Count(e => e.Kind == RecordedEventKind.FrameTime) > Frames / 4);
        Assert.True(recording.Events.Count(e => e.Kind == RecordedEventKind.Touch) > 20);

        var replayed = Replay(folder.File("replayed"), recording);
        Assert.Equal(recorded.Lines, replayed.Lines);
        Assert.Equal(recorded.State, replayed.State);
        Assert.Equal(recording.EndHash, replayed.Hash);
    }

    sealed record Outcome(string Lines, string State, string Hash);

    static Outcome Record(string data, string file)
    {
        var random = new Random(19);
        int releaseAt = -1;
        var at = Vector2.Zero;
        InputRecorder? recorder = null;
        return Run(data, (host, report) =>
        {
            var engine = host.Engine;
            var header = new RecordingHeader("test", "test", 1, LevelController.SceneName, null, null);
            recorder = new InputRecorder(header, [RecordingSink.Create(file, engine.Log)!]);
            host.Input.Watcher = recorder;
            host.Script = (input, frame) =>
            {
                report.Watch();
                // The script writes the touches and keys; the window still gives the frame times and its size.
                if (frame == releaseAt) input.Release(1);
                else if (releaseAt < frame && random.NextDouble() < 0.2)
                {
                    // Taps anywhere (the buttons and the lever slider included), some of them dragged for a frame or two.
                    at = new Vector2(random.Next(engine.Screen.Width), random.Next(engine.Screen.Height));
                    input.Press(1, at);
                    releaseAt = frame + 1 + random.Next(3);
                }
                else if (releaseAt > frame && random.NextDouble() < 0.5)
                {
                    at += new Vector2(random.Next(-30, 30), random.Next(-10, 10));
                    input.Press(1, at);
                }
                input.SetKey(Key.LeftArrow, random.NextDouble() < 0.05);
                input.SetKey(Key.RightArrow, random.NextDouble() < 0.05);
            };
        }, engine => recorder!.Finish(FinalState.Of(engine).Hash));
    }

    static Outcome Replay(string data, Recording recording)
    {
        InputReplayer? replayer = null;
        return Run(data, (host, report) =>
        {
            replayer = new InputReplayer(recording);
            host.Input.Add(new ScriptedInput((_, _) => report.Watch(), InputParts.None));
            // The replay owns every part of the input: the window's mouse and keys are not asked meanwhile.
            host.Input.Add(replayer);
        }, _ => { }, stopWhen: () => replayer!.Done);
    }

    static Outcome Run(string data, Action<DesktopHost, RunReport> attach, Action<Engine> finish, Func<bool>? stopWhen = null)
    {
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data });
        GameScenes.RegisterAll(engine);
        var lines = new StringWriter();
        using var report = new RunReport(engine, lines);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false });
        attach(host, report);
        host.StopWhen = stopWhen;
        int code = host.Run(stopWhen == null ? Frames : null, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName));
        Assert.Equal(0, code);
        var (state, hash) = FinalState.Of(engine);
        finish(engine);
        engine.Shutdown();
        return new Outcome(lines.ToString(), state, hash);
    }
}
