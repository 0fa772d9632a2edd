namespace TimberTrolley.Platform.Diagnostics;

/// <summary>
/// Counts durations in 5 µs bins up to 500 ms (longer ones in the last bin, the maximum kept exactly), so the
/// median and p99 of a whole run come out without keeping every frame.
/// </summary>
public sealed class TimeHistogram
{
    const double BinMilliseconds = 0.005;
    const int Bins = 100_000;

    readonly int[] _counts = new int[Bins];

    public long Count { get; private set; }
    public double MaxMilliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) milliseconds = 0;
        int bin = (int)Math.Min(Bins - 1, milliseconds / BinMilliseconds);
        _counts[bin]++;
        Count++;
        if (milliseconds > MaxMilliseconds) MaxMilliseconds = milliseconds;
    }

    /// <summary>The duration below which <paramref name="share"/> of the samples lie (the middle of its bin); 0 without samples.</summary>
    public double Quantile(double share)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(share * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Bins - 1 ? MaxMilliseconds : Math.Min(MaxMilliseconds, (i + 0.5) * BinMilliseconds);
        }
        return MaxMilliseconds;
    }
}
