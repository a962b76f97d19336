using System.Net.NetworkInformation;

namespace Stripeclaw.Engine;

/// <summary>
/// HTTP GET for the game and the network-reachability query. <see cref="Get"/> returns at once; the
/// request runs on the thread pool and the frame loop only looks at the finished result, so a slow or
/// dead server never holds up a frame.
/// </summary>
public sealed class WebClient : IDisposable
{
    /// <summary>A request with no complete answer after this long fails with a timeout error.</summary>
    public float timeoutSeconds = 15f;

    /// <summary>Larger bodies fail instead of filling memory. Read when the first request is sent.</summary>
    public long maxResponseBytes = 16 * 1024 * 1024;

    /// <summary>The reachability answer; replace it in tests.</summary>
    public Func<NetworkReachability> reachabilityQuery = QueryNetworkInterfaces;

    readonly HttpMessageHandler? _handler;
    HttpClient? _http;
    int _requestCount, _inFlight;

    /// <param name="handler">Stands in for the network (tests); null for the real one.</param>
    public WebClient(HttpMessageHandler? handler = null) => _handler = handler;

    public NetworkReachability reachability => reachabilityQuery();

    /// <summary>Requests actually sent (refused addresses not counted).</summary>
    public int requestCount => Volatile.Read(ref _requestCount);

    /// <summary>Requests sent and not yet done. A headless frame loop, which runs far ahead of the
    /// clock, waits on the clock while this is above 0 rather than race past the answer.</summary>
    public int inFlight => Volatile.Read(ref _inFlight);

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url ?? "");
        if (!HttpAddress.TryParse(url, out var uri, out var problem))
        {
            request.Complete("", $"Request refused: {problem}", 0);
            return request;
        }
        Interlocked.Increment(ref _requestCount);
        Interlocked.Increment(ref _inFlight);
        var http = _http ??= CreateClient();
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001, timeoutSeconds));
        var cancel = new CancellationTokenSource();
        request.cancel = cancel;
        _ = Task.Run(() => RunAsync(http, request, uri, timeout, cancel));
        return request;
    }

    HttpClient CreateClient()
    {
        var http = _handler != null ? new HttpClient(_handler, disposeHandler: false) : new HttpClient();
        // our own per-request timer gives a clearer error than HttpClient's
        http.Timeout = Timeout.InfiniteTimeSpan;
        http.MaxResponseContentBufferSize = maxResponseBytes;
        return http;
    }

    async Task RunAsync(HttpClient http, WebRequest request, Uri uri, TimeSpan timeout, CancellationTokenSource cancel)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel.Token);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            var (body, cutOff) = await ReadBodyAsync(response, request.url, maxResponseBytes, linked.Token).ConfigureAwait(false);
            string? failure = cutOff ?? (response.IsSuccessStatusCode ? null : $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd());
            request.Complete(cutOff == null ? body : "", failure, code);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            request.Complete("", $"Request aborted: {request.url}", 0);
        }
        catch (OperationCanceledException)
        {
            request.Complete("", $"Request timeout: no answer from {request.url} within {timeout.TotalSeconds:0.###} s", 0);
        }
        catch (HttpRequestException e)
        {
            request.Complete("", ConnectFailure(uri, e), (int?)e.StatusCode ?? 0);
        }
        catch (Exception e)
        {
            request.Complete("", $"Request to {request.url} failed: {e.Message}", 0);
        }
        finally
        {
            request.cancel = null;
            cancel.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
    }

    static string ConnectFailure(Uri uri, HttpRequestException e)
    {
        string why = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "the host name cannot be found",
            HttpRequestError.ConnectionError when e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.ConnectionRefused }
                => "the connection was refused",
            HttpRequestError.SecureConnectionError => "the secure connection failed",
            HttpRequestError.ResponseEnded => "the server closed the connection before answering",
            _ => e.Message,
        };
        return $"Cannot connect to destination host {uri.Authority}: {why}";
    }

    /// <summary>The body, or the reason it is not whole: larger than the cap (by its declared
    /// length or by what arrives) or cut short before its declared length.</summary>
    static async Task<(string body, string? failure)> ReadBodyAsync(HttpResponseMessage response, string url, long cap, CancellationToken token)
    {
        long? declared = response.Content.Headers.ContentLength;
        if (declared > cap) return ("", TooLarge(url, cap, $"it declares {declared} bytes"));
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            while (true)
            {
                int n;
                try { n = await stream.ReadAsync(chunk, token).ConfigureAwait(false); }
                catch (IOException) { return ("", CutShort(url, buffer.Length, declared)); }
                if (n == 0) break;
                if (buffer.Length + n > cap) return ("", TooLarge(url, cap, "more arrived"));
                buffer.Write(chunk, 0, n);
            }
        }
        if (declared != null && buffer.Length < declared) return ("", CutShort(url, buffer.Length, declared));
        return (Decode(buffer, response.Content.Headers.ContentType?.CharSet), null);
    }

    static string TooLarge(string url, long cap, string why) => $"The answer from {url} is too large: over the cap of {cap} bytes ({why})";

    static string CutShort(string url, long received, long? declared) =>
        $"The answer from {url} was cut short: the connection ended after {received} "
        + (declared is long d ? $"of {d} bytes" : "bytes");

    static string Decode(MemoryStream bytes, string? charset)
    {
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reachable when some interface other than loopback or a tunnel is up; a mobile-data
    /// interface alone counts as the carrier network.</summary>
    public static NetworkReachability QueryNetworkInterfaces()
    {
        try
        {
            bool carrier = false;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                var type = ni.NetworkInterfaceType;
                if (type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) carrier = true;
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    public void Dispose()
    {
        _http?.Dispose();
        _http = null;
    }
}
