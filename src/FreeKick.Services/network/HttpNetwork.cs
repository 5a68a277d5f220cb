using System.Net.Http;
using System.Net.NetworkInformation;

namespace FreeKick.Services;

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
    private readonly Action<ProbeRequest> recordAnswer;

    public HttpNetwork(Engine engine)
    {
        this.engine = engine;
        // Each request carries its own time-out.
        recordAnswer = answered => lastProbeFailed = answered.result != ProbeResult.Success;
        client = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 5 }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    public bool IsOnline => !lastProbeFailed && Reachability != NetworkReachability.NotReachable;

    public void Send(ProbeRequest request, string url, int timeoutSeconds)
    {
        int send = request.Open(recordAnswer);
        var fetch = request.sender as Fetcher ?? (Fetcher)(request.sender = new Fetcher(this, request));
        fetch.Prepare(url, TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)), send);
        // All of a probe is I/O, its start too (the connection's set-up, a name lookup): it runs on
        // the thread pool, and no part of it holds up a frame.
        ThreadPool.UnsafeQueueUserWorkItem(fetch, preferLocal: false);
    }

    /// <summary>One request's trip, kept with the request and used again each time it is sent.</summary>
    private sealed class Fetcher(HttpNetwork network, ProbeRequest request) : IThreadPoolWorkItem
    {
        private string url = "";
        private TimeSpan timeout;
        private int send;

        public void Prepare(string url, TimeSpan timeout, int send) => (this.url, this.timeout, this.send) = (url, timeout, send);

        public void Execute() => _ = Run();

        private async Task Run()
        {
            var (outcome, code, message) = await network.Fetch(url, timeout, request.Cancellation).ConfigureAwait(false);
            request.Answer(network.engine.MainThread, send, outcome, code, message);
        }
    }

    private async Task<(ProbeResult, int, string)> Fetch(string url, TimeSpan timeout, CancellationToken abandoned)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abandoned);
        deadline.CancelAfter(timeout);
        HttpResponseMessage response;
        try
        {
            response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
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
                return (ProbeResult.DataProcessingError, status, e.Message);
            }
        }
    }

    public void Dispose() => client.Dispose();
}
