using System.Diagnostics;
using System.Globalization;

namespace TimberTrolley.Platform.Diagnostics;

/// <summary>
/// Where each frame's time went (<see cref="FramePart"/>), for the last few seconds and, when asked, for the
/// whole run. The engine, the physics and a window host add their parts while it is set on the engine;
/// nothing measures while it is not. Made once; adding and reading allocate nothing.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>Frames kept for the graph: five seconds at 60 frames a second.</summary>
    public const int HistoryFrames = 300;

    static readonly int PartCount = Enum.GetValues<FramePart>().Length;
    static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly double[] _current = new double[PartCount];
    readonly float[] _history = new float[HistoryFrames * PartCount];
    readonly TimeHistogram[]? _wholeRun;
    int _next;
    long _engineStarted;

    /// <param name="wholeRun">Also keep every frame's figures for the medians of <see cref="Summary"/>.</param>
    public FrameProfile(bool wholeRun)
    {
        if (!wholeRun) return;
        _wholeRun = new TimeHistogram[PartCount];
        for (int i = 0; i < PartCount; i++) _wholeRun[i] = new TimeHistogram();
    }

    /// <summary>A window host draws after the engine's frame and ends the frame itself; else the engine's frame is the frame.</summary>
    public bool HostEndsFrames { get; set; }

    /// <summary>Rigid bodies in the physics world at its last step.</summary>
    public int Bodies { get; set; }

    /// <summary>Frames ended so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames in the graph's history (up to <see cref="HistoryFrames"/>).</summary>
    public int HistoryCount => (int)Math.Min(Frames, HistoryFrames);

    public static long Stamp() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> (a <see cref="Stamp"/>) to a part of this frame.</summary>
    public void AddSince(FramePart part, long since) => _current[(int)part] += (Stamp() - since) * MillisecondsPerTick;

    public void AddMilliseconds(FramePart part, double milliseconds) => _current[(int)part] += milliseconds;

    /// <summary>Milliseconds a part has had so far in the frame being measured.</summary>
    public double SoFar(FramePart part) => _current[(int)part];

    internal void BeginEngineFrame() => _engineStarted = Stamp();

    internal void EndEngineFrame()
    {
        double total = (Stamp() - _engineStarted) * MillisecondsPerTick;
        // What the engine's frame spent outside the physics and the UI was the update.
        _current[(int)FramePart.Update] += Math.Max(0, total - _current[(int)FramePart.Physics] - _current[(int)FramePart.Ui]);
        if (HostEndsFrames) return;
        _current[(int)FramePart.Frame] = total;
        Commit();
    }

    /// <summary>A window host ends its frame: the whole frame is the time since <paramref name="frameStarted"/>.</summary>
    public void EndHostFrame(long frameStarted)
    {
        _current[(int)FramePart.Frame] = (Stamp() - frameStarted) * MillisecondsPerTick;
        Commit();
    }

    void Commit()
    {
        _current[(int)FramePart.Contacts] = Math.Max(0, _current[(int)FramePart.Physics] - _current[(int)FramePart.Jitter]);
        int row = _next * PartCount;
        for (int i = 0; i < PartCount; i++)
        {
            _history[row + i] = (float)_current[i];
            _wholeRun?[i].Add(_current[i]);
            _current[i] = 0;
        }
        _next = (_next + 1) % HistoryFrames;
        Frames++;
    }

    /// <summary>Milliseconds of a part in the frame <paramref name="framesAgo"/> frames back (0 = the last one ended).</summary>
    public float History(int framesAgo, FramePart part)
    {
        int index = ((_next - 1 - framesAgo) % HistoryFrames + HistoryFrames) % HistoryFrames;
        return _history[index * PartCount + (int)part];
    }

    /// <summary>The mean of a part over the last <paramref name="frames"/> frames of the history.</summary>
    public float Mean(FramePart part, int frames)
    {
        int count = Math.Min(frames, HistoryCount);
        if (count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += History(i, part);
        return (float)(sum / count);
    }

    /// <summary>
    /// Two lines for the end of a run: the frame time's median, p99 and maximum, and the medians of the split.
    /// Null when the whole run was not kept.
    /// </summary>
    public string[]? Summary()
    {
        if (_wholeRun is not { } run) return null;
        var frame = run[(int)FramePart.Frame];
        return new[]
        {
            string.Create(CultureInfo.InvariantCulture,
                $"frame ms: median {frame.Quantile(0.5):0.000}, p99 {frame.Quantile(0.99):0.000}, max {frame.MaxMilliseconds:0.000}"),
            string.Create(CultureInfo.InvariantCulture,
                $"split ms (medians): update {Median(FramePart.Update)}, physics {Median(FramePart.Physics)} (Jitter2 {Median(FramePart.Jitter)}, contact layer {Median(FramePart.Contacts)}), UI {Median(FramePart.Ui)}, drawing {Median(FramePart.Draw)}"),
        };
    }

    string Median(FramePart part) => _wholeRun![(int)part].Quantile(0.5).ToString("0.000", CultureInfo.InvariantCulture);
}
