/*
 * Sends one request per call through a single long-lived HttpClient and turns a status code,
 * timeout, cancellation or network failure into a PostOutcome, on which OutboxSender switches.
 * Waiting and repeating are left to that caller, which after Retry reads again from its unmoved
 * cursor. Dispose must follow the last post, since it ends the shared client.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace TimberTrolley.Analytics.Delivery;

/// <summary>
/// Posts one batch body and sorts the answer: 2xx delivered; 429, 5xx and network failures retried; any
/// other answer rejected. The body holds the key, so neither it nor the service's answer is ever logged.
/// </summary>
public sealed class BatchPoster : IDisposable
{
    static readonly MediaTypeHeaderValue Json = new("application/json");

    readonly HttpClient _http;
    readonly Uri _endpoint;

    public BatchPoster(Uri endpoint)
    {
        _endpoint = endpoint;
        _http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AllowAutoRedirect = false,
        })
        {
            // The client's own limit is off because each post brings its own, which OutboxSender
            // shortens near the exit.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<PostOutcome> PostAsync(byte[] body, TimeSpan timeout, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // Either the caller's stop or the elapsed timeout now cancels the one linked token.
        limit.CancelAfter(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = Json;
        try
        {
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            var reason = $"HTTP {status}";
            if (response.IsSuccessStatusCode) return new PostOutcome(PostResult.Delivered, status, reason);
            // Delta is null when the header is absent or names a date; the caller's backoff then
            // decides alone.
            if (response.StatusCode == HttpStatusCode.TooManyRequests || status >= 500)
                return new PostOutcome(PostResult.Retry, status, reason, response.Headers.RetryAfter?.Delta);
            return new PostOutcome(PostResult.Rejected, status, reason);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Both causes throw the same exception type, so the filter asks the stop token first;
            // what falls through is the timeout.
            return new PostOutcome(PostResult.Stopped, 0, "stopped");
        }
        catch (OperationCanceledException)
        {
            return new PostOutcome(PostResult.Retry, 0, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or SocketException)
        {
            return new PostOutcome(PostResult.Retry, 0, e.InnerException?.Message ?? e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
