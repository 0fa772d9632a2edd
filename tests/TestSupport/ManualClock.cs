namespace TimberTrolley.TestSupport;

/// <summary>
/// A clock that stands still until a test moves it. Timers made on it fire, in the order they are due, inside
/// <see cref="Advance"/> or <see cref="FireNext"/> on the caller's thread. <see cref="Changed"/> is set whenever a
/// timer is made, moved or dropped, so a test can wait for code on other threads to start waiting on the clock.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    readonly object _gate = new();
    readonly List<ClockTimer> _timers = new();
    DateTimeOffset _now = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public AutoResetEvent Changed { get; } = new(false);

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _now;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ClockTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Timers waiting to fire.</summary>
    public int Pending
    {
        get
        {
            lock (_gate) return _timers.Count;
        }
    }

    /// <summary>Moves the clock on by <paramref name="span"/>, firing every timer due on the way.</summary>
    public void Advance(TimeSpan span)
    {
        DateTimeOffset end;
        lock (_gate) end = _now + span;
        while (FireDue(end))
        {
        }
        lock (_gate) _now = end;
    }

    /// <summary>Moves the clock to the earliest timer and fires it; false, and the clock unmoved, when none waits.</summary>
    public bool FireNext() => FireDue(DateTimeOffset.MaxValue);

    bool FireDue(DateTimeOffset limit)
    {
        ClockTimer? next = null;
        lock (_gate)
        {
            foreach (var timer in _timers)
                if (next == null || timer.Due < next.Due) next = timer;
            if (next == null || next.Due > limit) return false;
            if (next.Due > _now) _now = next.Due;
            _timers.Remove(next);
            if (next.Period > TimeSpan.Zero)
            {
                next.Due = _now + next.Period;
                _timers.Add(next);
            }
        }
        next.Fire();
        return true;
    }

    void Schedule(ClockTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
            if (dueTime != Timeout.InfiniteTimeSpan)
            {
                timer.Due = _now + dueTime;
                timer.Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
                _timers.Add(timer);
            }
        }
        Changed.Set();
    }

    sealed class ClockTimer : ITimer
    {
        readonly ManualClock _clock;
        readonly TimerCallback _callback;
        readonly object? _state;

        public ClockTimer(ManualClock clock, TimerCallback callback, object? state)
        {
            _clock = clock;
            _callback = callback;
            _state = state;
        }

        public DateTimeOffset Due { get; set; }
        public TimeSpan Period { get; set; }

        public void Fire() => _callback(_state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            _clock.Schedule(this, dueTime, period);
            return true;
        }

        public void Dispose() => _clock.Schedule(this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
