using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Bench;

/// <summary>
/// The game scene on layout 1, headless, with a finger tapping twice a second.
/// <see cref="DrivingFrame"/>: one frame while the car drives with its logs (budget: at most 1 ms including
/// physics, no allocation). <see cref="IdleFrame"/>, its baseline, waits as long without doing anything: with
/// <c>--inProcess</c>, BenchmarkDotNet counts the bytes of every thread of the process, its own and the runtime's
/// included, and a workload of 50 µs shows some of theirs. Each case prints, at its end, the bytes allocated over
/// all its measured iterations on the benchmark's thread and on all threads. <see cref="WholeLevel"/>: a whole level from scene load to the car's stop;
/// divide the level's play time (printed at setup) by it for how much faster than real time it runs
/// (target: at least 100 times).
/// </summary>
[MemoryDiagnoser]
public class GameBench
{
    const int TapInterval = 30;
    const int MeasuredFrames = 600;
    static readonly long IdleTicks = Stopwatch.Frequency * 50 / 1_000_000;

    Engine _engine = null!;
    HeadlessHost _host = null!;
    bool _playing;
    bool _stopped;
    bool _down;
    int _nextTap;
    long _threadBytesAtStart, _allBytesAtStart, _threadBytes, _allBytes;
    int _iterations;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineConfig { Seed = 1, ResourcesRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        _host = new HeadlessHost(_engine) { Script = Tap };
        GameScenes.RegisterAll(_engine);
        UIController._OnGameStarted += () => _playing = true;
        Move._OnTrainStoped += () => _stopped = true;
        Finish._OnTrainFinished += () => _playing = false;
        int frames = PlayLevel();
        Console.WriteLine($"// layout 1 takes {frames} frames ({frames / 60f:0.0} s) from scene load to the car's stop");
    }

    /// <summary>A fresh scene driven 3 s past the start signal; the measured frames stay well before the finish.</summary>
    [IterationSetup(Targets = new[] { nameof(DrivingFrame), nameof(IdleFrame) })]
    public void StartDriving()
    {
        Load();
        while (!_playing) _host.RunFrame();
        _host.RunFrames(180);
        _threadBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _allBytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
    }

    [IterationCleanup(Targets = new[] { nameof(DrivingFrame), nameof(IdleFrame) })]
    public void CountBytes()
    {
        _threadBytes += GC.GetAllocatedBytesForCurrentThread() - _threadBytesAtStart;
        _allBytes += GC.GetTotalAllocatedBytes(precise: true) - _allBytesAtStart;
        _iterations++;
    }

    [GlobalCleanup(Targets = new[] { nameof(DrivingFrame), nameof(IdleFrame) })]
    public void ReportBytes() =>
        Console.WriteLine($"// {_iterations} iterations of {MeasuredFrames} ops: {_threadBytes} B on the benchmark's thread, {_allBytes} B on all threads");

    [Benchmark]
    [InvocationCount(MeasuredFrames)]
    public void DrivingFrame() => _host.RunFrame();

    [Benchmark]
    [InvocationCount(MeasuredFrames)]
    public void IdleFrame()
    {
        long end = Stopwatch.GetTimestamp() + IdleTicks;
        while (Stopwatch.GetTimestamp() < end)
        {
        }
    }

    [Benchmark]
    public int WholeLevel() => PlayLevel();

    int PlayLevel()
    {
        Load();
        int frames = 0;
        while (!_stopped && frames < 60 * 120)
        {
            _host.RunFrame();
            frames++;
        }
        return frames;
    }

    void Load()
    {
        _playing = false;
        _stopped = false;
        _down = false;
        LevelController.level = 1;
        _engine.Scenes.LoadNow(LevelController.SceneName);
    }

    void Tap(InputState input, int frame)
    {
        if (_down)
        {
            input.Release(0);
            _down = false;
        }
        else if (_playing && frame >= _nextTap)
        {
            input.Press(0, new Vector2(540, 1200));
            _down = true;
            _nextTap = frame + TapInterval;
        }
    }
}
