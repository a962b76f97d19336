/*
 * Runs the web client against a local HTTP server while a World is stepped as the frame loop.
 * Requests progress on the pool, and the tests watch isDone from the stepping thread, mostly
 * through StepUntilDone, which also lets waiting coroutines resume. Failures are read from
 * request.error and responseCode, not caught as exceptions. The server keeps back its answer to
 * "/held" until Release is called, which lets tests look at a request that is still pending.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace Stripeclaw.Engine.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the server, the client and its counters start
    /// afresh; the exact requestCount checks rely on that.
    /// </summary>
    readonly LocalHttpServer _server = new();
    readonly WebClient _web = new();

    public void Dispose()
    {
        _server.Dispose();
        _web.Dispose();
    }

    /// <summary>Steps the world until the request is done, with a generous bound so a fault fails
    /// instead of hanging.</summary>
    static void StepUntilDone(World world, WebRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.isDone && DateTime.UtcNow < deadline)
        {
            // Coroutines move only when the world steps; the short sleep leaves real time for the
            // network instead of spinning through frames.
            world.Step(1f / 60f);
            Thread.Sleep(2);
        }
        // The request may finish after the loop's last step, or before its first. One more step
        // lets a routine waiting on it resume and store the text.
        world.Step(1f / 60f);
        Assert.True(request.isDone, $"{request} did not finish");
    }

    /// <summary>
    /// Waits for a request in two ways: Fetch polls and counts frames, FetchByYield hands the
    /// request to the scheduler. Set request before starting either, since both use it at once.
    /// </summary>
    sealed class Downloader : Component
    {
        public WebRequest? request;
        public string? received;
        public int framesWaited;

        public IEnumerator Fetch()
        {
            while (request!.keepWaiting)
            {
                framesWaited++;
                yield return null;
            }
            received = request.text;
        }

        public IEnumerator FetchByYield()
        {
            yield return request;
            received = request!.text;
        }
    }

    [Fact]
    public void A_successful_get_hands_the_body_to_a_waiting_routine()
    {
        var world = new World();
        var d = new GameObject(world, "loader").AddComponent<Downloader>();
        d.request = _web.Get(_server.Url("/tables/stat.csv"));
        d.StartCoroutine(d.FetchByYield());
        StepUntilDone(world, d.request);

        Assert.Null(d.request.error);
        Assert.Equal(200, d.request.responseCode);
        // The Korean word shows that the body is decoded properly beyond ASCII.
        Assert.Equal("Name,Value\n공격,10\n", d.request.text);
        Assert.Equal(d.request.text, d.received);
        Assert.Equal(1, _web.requestCount);
    }

    [Fact]
    public void A_missing_page_reports_its_status_and_still_gives_the_body()
    {
        var request = _web.Get(_server.Url("/missing"));
        StepUntilDone(new World(), request);
        Assert.Equal(404, request.responseCode);
        // An HTTP error status fills both error and text, unlike a failed connection, which leaves
        // text empty.
        Assert.Contains("404", request.error);
        Assert.Equal("no such sheet", request.text);
    }

    [Fact]
    public void A_dead_port_is_a_connection_error_with_no_status()
    {
        // Port 0 lets the system pick a free port; stopping the listener then leaves a port number
        // with nothing listening on it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int deadPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = _web.Get($"http://127.0.0.1:{deadPort}/tables/stat.csv");
        StepUntilDone(new World(), request);
        Assert.Equal(0, request.responseCode);
        Assert.Equal($"Cannot connect to destination host 127.0.0.1:{deadPort}: the connection was refused", request.error);
        Assert.Equal("", request.text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_an_error()
    {
        // Must be set before Get. At 0.2 s it lies far below the 20 s bound of StepUntilDone, so a
        // timeout that does not work fails the test.
        _web.timeoutSeconds = 0.2f;
        var request = _web.Get(_server.Url("/silent"));
        StepUntilDone(new World(), request);
        Assert.Contains("timeout", request.error);
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void A_slow_answer_never_holds_up_the_frame_loop()
    {
        var world = new World();
        var d = new GameObject(world, "loader").AddComponent<Downloader>();
        d.request = _web.Get(_server.Url("/held"));
        d.StartCoroutine(d.Fetch());

        // The answer is still held back here, so reaching frame 30 shows that no step blocked on
        // it. The polling routine adds at least one count per frame.
        world.RunFrames(30);
        Assert.Equal(30, world.Time.frameCount);
        Assert.False(d.request.isDone);
        Assert.Null(d.received);
        Assert.True(d.framesWaited >= 30);

        _server.Release();
        StepUntilDone(world, d.request);
        Assert.Equal("late but fine", d.received);
        Assert.Null(d.request.error);
    }

    [Fact]
    public void Requests_under_way_are_counted_until_they_end_however_they_end()
    {
        Assert.Equal(0, _web.inFlight);
        var held = _web.Get(_server.Url("/held"));
        var missing = _web.Get(_server.Url("/missing"));
        var refused = _web.Get("ftp://example.org/file");
        Assert.True(refused.isDone);   // never sent, never counted
        var world = new World();
        StepUntilDone(world, missing);
        Assert.NotNull(missing.error);
        // Of the two requests sent, only the held one is left. The count is polled because it can
        // lag behind isDone.
        Assert.Equal(1, WaitForCount(1));

        _server.Release();
        StepUntilDone(world, held);
        Assert.Equal(0, WaitForCount(0));
    }

    // the count drops in the request's last step on the pool, just after its answer is published
    int WaitForCount(int expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_web.inFlight != expected && DateTime.UtcNow < deadline) Thread.Sleep(2);
        // Returns the last count seen even when time runs out, so the caller's assertion reports
        // the actual number.
        return _web.inFlight;
    }

    [Fact]
    public void Abort_ends_a_pending_request_with_an_error()
    {
        var request = _web.Get(_server.Url("/held"));
        // Release is not called in this test, so the end has to come from Abort and not from an
        // answer.
        request.Abort();
        StepUntilDone(new World(), request);
        Assert.Contains("aborted", request.error);
        Assert.Equal("", request.text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/table.csv")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        // The refusal happens inside Get, so no world is stepped; requestCount stays 0.
        var request = _web.Get(url);
        Assert.True(request.isDone);
        Assert.False(request.keepWaiting);
        Assert.StartsWith("Request refused", request.error);
        Assert.Equal(0, request.responseCode);
        Assert.Equal(0, _web.requestCount);
    }

    // Each way a download fails after the connection is made says what failed.
    [Theory]
    [InlineData("/short", 1_000_000, "was cut short: the connection ended after 10 of 1000 bytes")]
    [InlineData("/large", 100, "is too large: over the cap of 100 bytes (it declares 5000 bytes)")]
    [InlineData("/undeclared", 100, "is too large: over the cap of 100 bytes (more arrived)")]
    public void Failures_after_the_connection_say_what_failed(string path, long cap, string expected)
    {
        // The cap picks the failure: a million bytes leaves only the cut-short body to fail, while
        // 100 is broken by the declared 5000 or, with no length declared, by what arrives. Bytes
        // already received are dropped, so text is empty.
        using var web = new WebClient { maxResponseBytes = cap };
        var request = web.Get(_server.Url(path));
        StepUntilDone(new World(), request);
        Assert.Equal($"The answer from {_server.Url(path)} {expected}", request.error);
        Assert.Equal("", request.text);
    }

    [Fact]
    public void A_body_within_the_cap_without_a_declared_length_arrives_whole()
    {
        // The cap equals the body length: exactly 5000 bytes pass, and only more would fail.
        using var web = new WebClient { maxResponseBytes = 5000 };
        var request = web.Get(_server.Url("/undeclared"));
        StepUntilDone(new World(), request);
        Assert.Null(request.error);
        Assert.Equal(new string('x', 5000), request.text);
    }
}
