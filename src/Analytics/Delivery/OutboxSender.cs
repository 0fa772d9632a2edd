using System.Collections.Concurrent;
using TimberTrolley.Platform.Analytics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// Delivers the outbox's Amplitude events in the background, in batches, and keeps a cursor of what is done.
/// The game thread only signals a new line; reading, posting, waiting and the cursor run on a worker. Log
/// lines of the worker wait in a queue that the game thread empties at the end of a frame, since the engine's
/// log belongs to the game thread. At exit the rest is tried for a short while; what is left goes at the next
/// launch. Every wait (gathering, polls, retries, the exit's budget) is on the given clock; a post's own time
/// limit is the HTTP client's.
/// </summary>
public sealed class OutboxSender : IEngineSystem
{
    public const int MaxEventsPerBatch = 10;
    public static readonly TimeSpan ExitBudget = TimeSpan.FromSeconds(2);

    readonly Engine _engine;
    readonly OutboxFile _outbox;
    readonly string _apiKey;
    readonly Uri _endpoint;
    readonly SenderTimings _timings;
    readonly TimeProvider _time;
    readonly OutboxReader _reader;
    readonly BatchPoster _poster;
    readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();
    readonly SemaphoreSlim _wake = new(0);
    readonly CancellationTokenSource _finishing = new();
    readonly CancellationTokenSource _stop = new();
    int _signalled;
    bool _saveFailureReported;
    volatile int _deliveredBelow;
    volatile bool _pending = true;
    long _exitStarted;
    TimeSpan _exitBudget;
    Task? _worker;

    public OutboxSender(Engine engine, OutboxFile outbox, string apiKey, Uri endpoint, SenderTimings timings, TimeProvider time)
    {
        _engine = engine;
        _outbox = outbox;
        _apiKey = apiKey;
        _endpoint = endpoint;
        _timings = timings;
        _time = time;
        _reader = new OutboxReader(outbox.Path);
        _poster = new BatchPoster(endpoint);
    }

    /// <summary>
    /// Starts the sender for the engine's outbox with the deployment's key and address; null (and no request,
    /// ever) without a key, without an outbox, or with an address that is not http(s).
    /// </summary>
    public static OutboxSender? StartFor(Engine engine)
    {
        var key = AnalyticsSettings.AmplitudeKey;
        if (key.Length == 0) return null;
        var outbox = AnalyticsClients.Of(engine).Recorder.Outbox;
        if (outbox == null) return null;
        var url = AnalyticsSettings.AmplitudeUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var endpoint) || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
        {
            engine.Log.Warning($"analytics: {AnalyticsSettings.Keys.AmplitudeUrl.Name} \"{AddressMask.MaskAddress(url)}\" is not an http or https address; nothing is sent, the outbox keeps every event.");
            return null;
        }
        var sender = new OutboxSender(engine, outbox, key, endpoint, SenderTimings.Default, TimeProvider.System);
        sender.Start();
        return sender;
    }

    /// <summary>True while the last look at the outbox found events not yet delivered.</summary>
    public bool Pending => _pending;

    public void Start()
    {
        _engine.AddSystem(this);
        _outbox.IsDelivered = number => number < _deliveredBelow;
        _outbox.LineAppended = Signal;
        _engine.Log.Info($"analytics: Amplitude events go to {_endpoint}");
        _worker = Task.Run(RunAsync);
    }

    /// <summary>
    /// Tries what is left for at most <paramref name="budget"/>, then stops the worker; false when events are
    /// left for the next launch. With nothing left it returns at once, without a request.
    /// </summary>
    public bool Finish(TimeSpan budget)
    {
        if (_worker == null) return !_pending;
        _outbox.LineAppended = null;
        _exitStarted = _time.GetTimestamp();
        _exitBudget = budget;
        _finishing.Cancel();
        using (var budgetWait = new CancellationTokenSource())
        {
            var budgetOver = Task.Delay(budget, _time, budgetWait.Token);
            if (Task.WhenAny(_worker, budgetOver).GetAwaiter().GetResult() != _worker)
            {
                _stop.Cancel();
                // Stopping cancels every wait and the post at once; a worker still busy past this is left behind.
                _worker.Wait(TimeSpan.FromMilliseconds(200));
            }
            budgetWait.Cancel();
        }
        _worker = null;
        _poster.Dispose();
        if (_pending) Queue(LogLevel.Info, "analytics: events not delivered at exit stay in the outbox for the next launch.");
        WriteQueuedLines();
        return !_pending;
    }

    void IEngineSystem.EndOfFrame()
    {
        if (!_lines.IsEmpty) WriteQueuedLines();
    }

    void WriteQueuedLines()
    {
        while (_lines.TryDequeue(out var line))
        {
            switch (line.Level)
            {
                case LogLevel.Debug: _engine.Log.Debug(line.Text); break;
                case LogLevel.Info: _engine.Log.Info(line.Text); break;
                case LogLevel.Warning: _engine.Log.Warning(line.Text); break;
                default: _engine.Log.Error(line.Text); break;
            }
        }
    }

    void Queue(LogLevel level, string text) => _lines.Enqueue((level, text));

    /// <summary>On the game thread, after each outbox line: one flag and at most one release.</summary>
    void Signal()
    {
        if (Interlocked.Exchange(ref _signalled, 1) == 0) _wake.Release();
    }

    bool AtExit => _finishing.IsCancellationRequested;

    TimeSpan LeftAtExit => _exitBudget - _time.GetElapsedTime(_exitStarted);

    async Task RunAsync()
    {
        bool faultReported = false;
        try
        {
            var cursor = SendCursor.Load(Path.GetDirectoryName(_outbox.Path)!, out var problem);
            if (problem != null) Queue(LogLevel.Warning, "analytics: " + problem);
            else if (!File.Exists(cursor.Path)) Save(cursor);
            _deliveredBelow = cursor.Position.File;
            while (true)
            {
                try
                {
                    await SendAsync(cursor).ConfigureAwait(false);
                    return;
                }
                catch (Exception e) when (!AtExit)
                {
                    // Whatever went wrong is tried again after the longest wait; the outbox keeps every event meanwhile.
                    if (!faultReported) Queue(LogLevel.Error, $"analytics: sending failed unexpectedly: {e.GetType().Name}: {e.Message}");
                    faultReported = true;
                    await PauseAsync(_timings.LongestRetry).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e)
        {
            // A fault here must not take the game down; the outbox keeps everything for the next launch.
            Queue(LogLevel.Error, $"analytics: the sender stopped: {e.GetType().Name}: {e.Message}");
        }
    }

    async Task SendAsync(SendCursor cursor)
    {
        var backoff = new Backoff(_timings.FirstRetry, _timings.LongestRetry);
        bool exitRetries = false;
        int failures = 0;
        while (true)
        {
            if (AtExit && !exitRetries)
            {
                exitRetries = true;
                backoff = new Backoff(_timings.FirstRetryAtExit, _timings.LongestRetry);
            }
            Volatile.Write(ref _signalled, 0);
            var batch = _reader.Read(cursor.Position, cursor.UserProperties, MaxEventsPerBatch);
            if (batch.Events.Count == 0)
            {
                _pending = false;
                if (batch.End != cursor.Position || batch.DamagedLines > 0) Done(cursor, batch);
                if (AtExit) return;
                await WaitForLinesAsync().ConfigureAwait(false);
                continue;
            }
            _pending = true;
            var timeout = _timings.RequestTimeout;
            if (AtExit)
            {
                if (LeftAtExit <= TimeSpan.Zero) return;
                if (LeftAtExit < timeout) timeout = LeftAtExit;
            }
            var outcome = await _poster.PostAsync(EventBatchFormat.Write(_apiKey, cursor.DeviceId, batch.Events), timeout, _stop.Token)
                .ConfigureAwait(false);
            switch (outcome.Result)
            {
                case PostResult.Delivered:
                    if (failures > 0) Queue(LogLevel.Info, $"analytics: sending works again after {failures} failed attempts.");
                    failures = 0;
                    backoff.Reset();
                    Done(cursor, batch);
                    break;
                case PostResult.Rejected:
                    Queue(LogLevel.Warning, $"analytics: the service refused a batch of {batch.Events.Count} events ({outcome.Reason}); it is skipped, not sent again.");
                    backoff.Reset();
                    Done(cursor, batch);
                    break;
                case PostResult.Retry:
                    if (failures++ == 0) Queue(LogLevel.Info, $"analytics: sending failed ({outcome.Reason}); it is tried again with growing waits.");
                    // The exit began during the post: its own short waits take over.
                    if (AtExit && !exitRetries) continue;
                    var wait = backoff.Next();
                    if (outcome.RetryAfter is { } asked && asked > wait) wait = asked < _timings.LongestRetry ? asked : _timings.LongestRetry;
                    if (!await PauseAsync(wait).ConfigureAwait(false)) return;
                    break;
                case PostResult.Stopped:
                    return;
            }
        }
    }

    /// <summary>Moves the cursor past a batch that needs no more sending and says what was odd in it.</summary>
    void Done(SendCursor cursor, OutboxBatch batch)
    {
        if (batch.PositionProblem != null) Queue(LogLevel.Warning, "analytics: " + batch.PositionProblem);
        if (batch.DamagedLines > 0)
            Queue(LogLevel.Warning, $"analytics: {batch.DamagedLines} outbox lines before {batch.End} are not whole analytics calls; they are skipped.");
        cursor.Position = batch.End;
        cursor.UserProperties = batch.UserProperties;
        if (Save(cursor)) _deliveredBelow = cursor.Position.File;
    }

    bool Save(SendCursor cursor)
    {
        try
        {
            cursor.Save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sending goes on from the cursor in memory; a later launch may send some events again, which the service drops.
            if (!_saveFailureReported) Queue(LogLevel.Error, $"analytics: the cursor {cursor.Path} cannot be written ({e.Message}).");
            _saveFailureReported = true;
            return false;
        }
    }

    /// <summary>Until a new line (and a short gather), a poll, or the exit.</summary>
    async Task WaitForLinesAsync()
    {
        using var poll = new CancellationTokenSource(_timings.Poll, _time);
        using var pollOrExit = CancellationTokenSource.CreateLinkedTokenSource(poll.Token, _finishing.Token);
        try
        {
            await _wake.WaitAsync(pollOrExit.Token).ConfigureAwait(false);
            await Task.Delay(_timings.Gather, _time, _finishing.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Waits before a retry; the exit cuts a long wait short. False when there is no time left.</summary>
    async Task<bool> PauseAsync(TimeSpan wait)
    {
        try
        {
            if (!AtExit) await Task.Delay(wait, _time, _finishing.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The exit began: its retries start now, with short waits.
            return true;
        }
        if (!AtExit) return true;
        if (LeftAtExit <= wait) return false;
        try
        {
            await Task.Delay(wait, _time, _stop.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
