namespace TimberTrolley.Analytics.Delivery;

/// <summary>Waits between failed posts: doubling from the first wait up to the longest, each between half and all of its step.</summary>
public sealed class Backoff
{
    readonly TimeSpan _first;
    readonly TimeSpan _longest;
    TimeSpan _step;

    public Backoff(TimeSpan first, TimeSpan longest)
    {
        _first = first;
        _longest = longest;
        _step = first;
    }

    public TimeSpan Next()
    {
        var step = _step;
        _step = step * 2 < _longest ? step * 2 : _longest;
        // Jitter keeps many players that lost the network together from coming back in step.
        return step * (0.5 + 0.5 * Random.Shared.NextDouble());
    }

    public void Reset() => _step = _first;
}
