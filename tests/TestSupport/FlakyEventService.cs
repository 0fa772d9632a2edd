using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace TimberTrolley.TestSupport;

/// <summary>
/// A local stand-in for the analytics service's batch address, on 127.0.0.1 and a free port, that fails at
/// random when asked to: refused connections (the port closed for a moment), 500, 429, slow answers, and a
/// connection dropped after the request was read. It keeps the insert ids of every batch it took. Its slow
/// answers and closed spells are timed on the given clock.
/// </summary>
public sealed partial class FlakyEventService : IDisposable
{
    readonly object _gate = new();
    readonly Random _random;
    readonly CancellationTokenSource _stop = new();
    readonly HashSet<string> _delivered = new();
    readonly List<string> _received = new();
    readonly List<JsonElement> _events = new();
    readonly Queue<Fate> _script = new();
    readonly List<Fate> _dealt = new();
    readonly List<DateTimeOffset> _requestTimes = new();
    readonly TimeProvider _time;
    TcpListener _listener;
    int _connections;
    int _requests;
    int _serving;

    public FlakyEventService(string apiKey, int seed = 1, TimeProvider? time = null)
    {
        ApiKey = apiKey;
        _time = time ?? TimeProvider.System;
        _random = new Random(seed);
        _listener = Listen(0);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_listener);
    }

    public string ApiKey { get; }
    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/2/httpapi";

    /// <summary>Share of requests that fail, one of the failing fates chosen at random; 0 answers every request.</summary>
    public double FailureRate { get; set; }

    public int Connections => Volatile.Read(ref _connections);
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Connections being read or answered now; one that waits on the clock (slow, hung, closed port) does not count.</summary>
    public int Serving => Volatile.Read(ref _serving);

    /// <summary>Set at every connection, request, delivery and answer.</summary>
    public AutoResetEvent Changed { get; } = new(false);

    /// <summary>Insert ids of the batches the service took (answered 200, or read before the connection dropped).</summary>
    public HashSet<string> Delivered
    {
        get
        {
            lock (_gate) return new HashSet<string>(_delivered);
        }
    }

    /// <summary>Every insert id of every request, in arrival order, repeats included.</summary>
    public List<string> Received
    {
        get
        {
            lock (_gate) return new List<string>(_received);
        }
    }

    /// <summary>When each request was read, on the service's clock.</summary>
    public List<DateTimeOffset> RequestTimes
    {
        get
        {
            lock (_gate) return new List<DateTimeOffset>(_requestTimes);
        }
    }

    /// <summary>The events of the batches taken, as the service saw them.</summary>
    public List<JsonElement> Events
    {
        get
        {
            lock (_gate) return new List<JsonElement>(_events);
        }
    }

    /// <summary>Fates for the next requests, in order, before random ones.</summary>
    public void Script(params Fate[] fates)
    {
        lock (_gate)
            foreach (var fate in fates) _script.Enqueue(fate);
    }

    /// <summary>Waits until the service has read more than <paramref name="seen"/> requests since it started.</summary>
    public bool WaitForRequestAfter(int seen, TimeSpan timeout) => SpinWait.SpinUntil(() => Requests > seen, timeout);

    static TcpListener Listen(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        return listener;
    }

    async Task AcceptAsync(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            Interlocked.Increment(ref _connections);
            Interlocked.Increment(ref _serving);
            Changed.Set();
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    /// <summary>The fate of every connection so far, in order.</summary>
    public List<Fate> Dealt
    {
        get
        {
            lock (_gate) return new List<Fate>(_dealt);
        }
    }

    Fate NextFate()
    {
        lock (_gate)
        {
            var fate = _script.Count > 0 ? _script.Dequeue()
                : _random.NextDouble() >= FailureRate ? Fate.Ok
                : (Fate)(1 + _random.Next(5));
            _dealt.Add(fate);
            return fate;
        }
    }

    int Roll(int below)
    {
        lock (_gate) return _random.Next(below);
    }

    /// <summary>Waits on the clock, not counted as serving meanwhile.</summary>
    async Task WaitAsync(TimeSpan span)
    {
        Interlocked.Decrement(ref _serving);
        Changed.Set();
        try
        {
            await Task.Delay(span, _time, _stop.Token);
        }
        finally
        {
            Interlocked.Increment(ref _serving);
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        try
        {
            await ServeOneAsync(client);
        }
        finally
        {
            Interlocked.Decrement(ref _serving);
            Changed.Set();
        }
    }

    async Task ServeOneAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var fate = NextFate();
                if (fate == Fate.Refuse)
                {
                    await RefuseForAWhileAsync(client);
                    return;
                }
                var stream = client.GetStream();
                var body = await ReadRequestAsync(stream);
                if (body == null) return;
                var ids = TakeIds(body, out var events, out bool valid);
                lock (_gate)
                {
                    _received.AddRange(ids);
                    _requestTimes.Add(_time.GetUtcNow());
                }
                Interlocked.Increment(ref _requests);
                Changed.Set();
                if (!valid) fate = Fate.BadRequest;
                switch (fate)
                {
                    case Fate.Hang:
                        await WaitAsync(Timeout.InfiniteTimeSpan);
                        return;
                    case Fate.DropAfterRequest:
                        Take(ids, events);
                        client.Client.LingerState = new LingerOption(true, 0);
                        return;
                    case Fate.ServerError:
                        await AnswerAsync(stream, 500, "Internal Server Error", "{\"code\":500}");
                        return;
                    case Fate.Throttled:
                        await AnswerAsync(stream, 429, "Too Many Requests", "{\"code\":429,\"error\":\"Too many requests for some devices and users\"}");
                        return;
                    case Fate.BadRequest:
                        await AnswerAsync(stream, 400, "Bad Request", "{\"code\":400,\"error\":\"Invalid request\"}");
                        return;
                    case Fate.Slow:
                        await WaitAsync(TimeSpan.FromMilliseconds(300 + Roll(2000)));
                        break;
                }
                Take(ids, events);
                await AnswerAsync(stream, 200, "OK", $"{{\"code\":200,\"events_ingested\":{ids.Count}}}");
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The sender gave up on this connection, or the service is stopping.
            }
        }
    }

    void Take(List<string> ids, List<JsonElement> events)
    {
        lock (_gate)
        {
            foreach (var id in ids) _delivered.Add(id);
            _events.AddRange(events);
        }
        Changed.Set();
    }

    /// <summary>Resets this connection and closes the port for 1.5 to 3 s, so the next tries are refused.</summary>
    async Task RefuseForAWhileAsync(TcpClient client)
    {
        client.Client.LingerState = new LingerOption(true, 0);
        client.Close();
        TcpListener closed;
        lock (_gate)
        {
            closed = _listener;
            closed.Stop();
        }
        await WaitAsync(TimeSpan.FromMilliseconds(1500 + Roll(1500)));
        lock (_gate)
        {
            if (_stop.IsCancellationRequested || _listener != closed) return;
            _listener = Listen(Port);
            _ = AcceptAsync(_listener);
        }
    }

    List<string> TakeIds(byte[] body, out List<JsonElement> events, out bool valid)
    {
        var ids = new List<string>();
        events = new List<JsonElement>();
        valid = false;
        try
        {
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            if (root.GetProperty("api_key").GetString() != ApiKey) return ids;
            foreach (var item in root.GetProperty("events").EnumerateArray())
            {
                if (item.GetProperty("device_id").GetString() is not { Length: >= 5 }) return ids;
                if (item.GetProperty("event_type").GetString() is not { Length: > 0 }) return ids;
                ids.Add(item.GetProperty("insert_id").GetString()!);
                events.Add(item.Clone());
            }
            valid = true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
        }
        return ids;
    }

    /// <summary>The body of one HTTP/1.1 request with a Content-Length, or null when the connection closed first.</summary>
    static async Task<byte[]?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Add(one[0]);
        }
        int length = 0;
        foreach (var line in Encoding.ASCII.GetString(head.ToArray()).Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
        return body;
    }

    static async Task AnswerAsync(NetworkStream stream, int status, string reason, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
    }

    public void Dispose()
    {
        _stop.Cancel();
        lock (_gate) _listener.Stop();
    }
}
