/*
 * Runs connectivity probes over real HTTP and remembers whether the latest one got through. Get
 * starts Fetch without waiting for it; Fetch turns expected network failures into an outcome, a
 * status and a message instead of throwing. A continuation then posts that answer to the engine's
 * queue, and the posted callback updates the online flag and completes the request together, so
 * neither needs a lock.
 */
using System.Net.Http;
using System.Net.NetworkInformation;

namespace FreeKick.Platform;

/// <summary>
/// The real network: reachability from the operating system, probes as HTTP GETs with
/// <see cref="HttpClient"/>. The answer is handed to the main thread through the engine's queue.
/// </summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    // A connectivity check needs the status, not the page: read at most this much of the body.
    private const int MaxBody = 64 * 1024;

    private readonly Engine engine;
    private readonly HttpClient client;
    private bool lastProbeFailed;

    public HttpNetwork(Engine engine)
    {
        this.engine = engine;
        // Each request carries its own time-out.
        client = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    /// <summary>
    /// Until a probe has finished, reachability alone decides. After a failed one, including a 404
    /// answer, this stays false until a later probe succeeds, even if the system reports a network.
    /// </summary>
    public bool IsOnline => !lastProbeFailed && Reachability != NetworkReachability.NotReachable;

    public ProbeRequest Get(string url, int timeoutSeconds)
    {
        var request = new ProbeRequest();
        var queue = engine.MainThread;
        // A time-out of 0 would cancel the request at once, so anything below 1 becomes one
        // second.
        var work = Fetch(url, TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)), request.Cancellation);
        work.ContinueWith(t =>
        {
            var (outcome, code, message) = t.Result;
            queue.Post(() =>
            {
                lastProbeFailed = outcome != ProbeResult.Success;
                request.Complete(outcome, code, message);
            });
        }, TaskScheduler.Default);
        return request;
    }

    private async Task<(ProbeResult, int, string)> Fetch(string url, TimeSpan timeout, CancellationToken abandoned)
    {
        // One token covers both disposal of the request and the deadline, which spans headers and
        // body together.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abandoned);
        deadline.CancelAfter(timeout);
        HttpResponseMessage response;
        try
        {
            response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Both causes arrive as the same exception; only the caller's own token tells an abort
            // from a time-out.
            return (ProbeResult.ConnectionError, 0, abandoned.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            return (ProbeResult.ConnectionError, 0, e.Message);
        }

        using (response)
        {
            int status = (int)response.StatusCode;
            if (ProbeRequest.ForStatus(status) == ProbeResult.ProtocolError)
                return (ProbeResult.ProtocolError, status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            try
            {
                await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                var buffer = new byte[4096];
                // The limit is checked before each read, so the total can pass it by less than one
                // buffer: 65,535 bytes read still allows another 4,096.
                int total = 0;
                int read;
                while (total < MaxBody && (read = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false)) > 0) total += read;
                return (ProbeResult.Success, status, "");
            }
            catch (OperationCanceledException)
            {
                return (ProbeResult.ConnectionError, status, "Request timeout");
            }
            catch (Exception e) when (e is IOException or HttpRequestException)
            {
                // The headers had already arrived, so the status is kept although the body broke
                // off.
                return (ProbeResult.DataProcessingError, status, e.Message);
            }
        }
    }

    public void Dispose() => client.Dispose();
}
