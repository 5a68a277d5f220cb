/*
 * Runs HttpNetwork against real sockets on the loopback address and checks how each ending (a
 * status, a time-out, a refusal, a body cut short) shows in the request's result, its response
 * code and IsOnline. The constructor starts an HttpListener on a free port; a test then usually
 * starts Serve in the background, sends a probe with Get and hands it to Finish. Finish steps the
 * engine until the request is done, because an answer is published only while the engine steps.
 * The engine, network and listener are shared within one test, and xUnit builds a new instance for
 * each test case.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FreeKick.Services.Tests;

/// <summary>The real probe against a server on this machine.</summary>
public sealed class HttpNetworkTests : IDisposable
{
    private readonly TestEngine entered = new(new());
    private Engine engine => entered.Engine;
    private readonly HttpNetwork network;
    private readonly HttpListener server = new();
    private readonly string address;
    private readonly CancellationTokenSource stop = new();

    public HttpNetworkTests()
    {
        network = new HttpNetwork(engine);
        address = $"http://127.0.0.1:{FreePort()}/";
        server.Prefixes.Add(address);
        server.Start();
    }

    /// <summary>
    /// Binding to port 0 makes the system choose an unused port, which is needed because an
    /// HttpListener prefix must name its port. The probe is stopped before returning so that the
    /// listener can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers every request with <paramref name="status"/>, or never when it is null.</summary>
    private void Serve(int? status)
    {
        // Not awaited: the loop runs beside the test and ends when stopping or closing the
        // listener makes GetContextAsync throw.
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try { context = await server.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                // The context is dropped unanswered, so the client can only wait for its own
                // time-out, while the loop goes on accepting.
                if (status is not { } code) continue; // hold the request open
                context.Response.StatusCode = code;
                // Only 200 gets a body, since a 204 response must not carry one.
                if (code == 200) context.Response.OutputStream.Write("ok"u8);
                context.Response.Close();
            }
        });
    }

    private ProbeRequest Finish(ProbeRequest request)
    {
        var clock = Stopwatch.StartNew();
        // The limit is wall-clock time, so a probe that never ends fails the test instead of
        // hanging it. It must stay above the longest time-out waited for here, 5 s. The short
        // sleep gives the socket work real time between frames.
        while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            engine.Step(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.True(request.isDone, "the probe never finished");
        return request;
    }

    [Theory]
    [InlineData(204, ProbeResult.Success)]
    [InlineData(200, ProbeResult.Success)]
    [InlineData(404, ProbeResult.ProtocolError)]
    [InlineData(503, ProbeResult.ProtocolError)]
    public void A_status_below_400_is_up_and_any_other_is_the_server_saying_no(int status, ProbeResult expected)
    {
        Serve(status);
        // Serve ignores the path, so the status comes from the row alone and not from the address.
        using var request = Finish(network.Get(address + "generate_204", 5));
        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        // An error status leaves IsOnline false even though the server was reached and answered.
        Assert.Equal(expected == ProbeResult.Success, network.IsOnline);
    }

    [Fact]
    public void A_server_that_hangs_past_the_time_out_is_a_connection_error_after_the_time_out()
    {
        Serve(null);
        var clock = Stopwatch.StartNew();
        using var request = Finish(network.Get(address, 1));
        Assert.Equal(ProbeResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        // The lower bound leaves a tenth of a second for timer slack. The upper bound stays below
        // the 15 s limit in Finish, so it is the request's own 1 s time-out that ended it.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 10);
        Assert.False(network.IsOnline);
    }

    [Fact]
    public void A_slow_answer_within_the_time_out_is_up()
    {
        // Serve cannot delay an answer, so this answers a single request by hand. The 1.3 s wait
        // is longer than the time-out of the hanging test but well inside the 3 s given here.
        _ = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            await Task.Delay(1300);
            context.Response.StatusCode = 204;
            context.Response.Close();
        });
        using var request = Finish(network.Get(address, 3));
        Assert.Equal(ProbeResult.Success, request.result);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // Stopping the listener frees the port, so the connection is refused. No status line ever
        // arrives, hence the response code of 0.
        server.Stop();
        using var request = Finish(network.Get(address, 5));
        Assert.Equal(ProbeResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void A_body_cut_short_is_a_data_processing_error()
    {
        var raw = new TcpListener(IPAddress.Loopback, 0);
        raw.Start();
        int port = ((IPEndPoint)raw.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            using var client = await raw.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer); // the request; its content does not matter
            // The header promises 1000 bytes but 5 follow, and disposing the client then closes
            // the connection. A good status has already arrived by then, so the failure belongs to
            // the body and is neither a connection nor a protocol error. A raw socket is used to
            // send this broken reply byte for byte.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nshort"));
            await stream.FlushAsync();
        });
        using var request = Finish(network.Get($"http://127.0.0.1:{port}/", 5));
        raw.Stop();
        Assert.Equal(ProbeResult.DataProcessingError, request.result);
    }

    [Fact]
    public void The_answer_reaches_the_game_on_the_main_thread_in_a_frame()
    {
        Serve(204);
        var request = network.Get(address, 5);
        // However fast the server is, nothing changes until the engine runs its queue.
        Thread.Sleep(300);
        Assert.False(request.isDone);
        // The result is read after Dispose, so a disposed request has to keep its answer.
        Finish(request).Dispose();
        Assert.Equal(ProbeResult.Success, request.result);
    }

    [Fact]
    public void A_request_sent_again_carries_the_new_answer_and_a_request_in_flight_cannot_be_sent_again()
    {
        Serve(503);
        using var request = Finish(network.Get(address, 5));
        Assert.Equal(ProbeResult.ProtocolError, request.result);
        Assert.False(network.IsOnline);

        // With the listener gone the second send is refused instead of getting another 503. A
        // response code of 0 afterwards shows that the first answer's 503 was cleared.
        stop.Cancel();
        server.Stop();
        // This is the same object as request, so the using above disposes it too.
        var refused = Finish(ResendAfter(request));
        Assert.Equal(ProbeResult.ConnectionError, refused.result);
        Assert.Equal(0, refused.responseCode);
        Assert.False(network.IsOnline);

        // Nothing steps the engine between the two sends, so this request stays in flight even if
        // the refusal has already come back.
        var held = new ProbeRequest();
        network.Send(held, address, 30);
        Assert.Throws<InvalidOperationException>(() => network.Send(held, address, 30));
        held.Dispose();
    }

    /// <summary>
    /// Checks between Send and the first frame that the old answer is gone: the request must read
    /// as in progress at once.
    /// </summary>
    private ProbeRequest ResendAfter(ProbeRequest request)
    {
        network.Send(request, address, 5);
        Assert.False(request.isDone);
        Assert.Equal(ProbeResult.InProgress, request.result);
        return request;
    }

    /// <summary>
    /// Closing the listener ends a pending GetContextAsync with an exception that Serve catches.
    /// The network is disposed before the engine it was built on.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        server.Close();
        network.Dispose();
        entered.Dispose();
    }
}
