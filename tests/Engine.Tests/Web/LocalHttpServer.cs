/*
 * Serves canned web answers to tests from inside the same process. The constructor starts
 * listening and launches AcceptLoop, which hands each connection to its own Serve task. Serve
 * reads one request head, counts it, answers by path and closes the connection. Dispose cancels
 * _stop, which ends the loop and the pending waits, while _release holds back "/held".
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stripeclaw.Engine.Tests.Web;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 with canned answers per path. Answers to
/// "/held" wait until <see cref="Release"/>; "/silent" never answers; "/short" hangs up inside its
/// declared length; "/large" and "/undeclared" send 5000 bytes, with and without a length.</summary>
sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; port reads
    /// the choice back.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Waiting answers continue on other threads and not inside the call to Release. It opens once:
    /// later requests for "/held" are answered without waiting.
    /// </summary>
    readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Raised by Serve tasks on several threads, hence the interlocked and volatile access.
    /// </summary>
    int _requests;

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{port}{path}";
    public int requests => Volatile.Read(ref _requests);
    public void Release() => _release.TrySetResult();

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which ends the
            // loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a held or silent request does not block the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before the answer, so requests still waiting are included.
                Interlocked.Increment(ref _requests);
                (int code, string reason, string body) answer = path switch
                {
                    "/tables/stat.csv" => (200, "OK", "Name,Value\n공격,10\n"),
                    "/missing" => (404, "Not Found", "no such sheet"),
                    "/held" => (200, "OK", "late but fine"),
                    "/large" => (200, "OK", new string('x', 5000)),
                    _ => (500, "Internal Server Error", "unexpected " + path),
                };
                // This path and "/undeclared" got the 500 answer from the switch, but return
                // before it is sent.
                if (path == "/short")
                {
                    // declares 1000 bytes, sends 10 and hangs up
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n0123456789"), _stop.Token);
                    return;
                }
                if (path == "/undeclared")
                {
                    // no length: the body runs until the connection closes
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + new string('x', 5000)), _stop.Token);
                    return;
                }
                // The wait comes before any write, so the client sees not even a status line until
                // the release.
                if (path == "/held") await _release.Task.WaitAsync(_stop.Token);
                if (path == "/silent") await Task.Delay(Timeout.Infinite, _stop.Token);
                // Encoded first because Content-Length counts bytes, not characters: "공격" is two
                // characters but six bytes in UTF-8.
                byte[] body = Encoding.UTF8.GetBytes(answer.body);
                string head = $"HTTP/1.1 {answer.code} {answer.reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                              $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception) { }
        }
    }

    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buf = new byte[4096];
        var sb = new StringBuilder();
        // A request may arrive in pieces, so reading goes on until the blank line that ends the
        // head, or until the client closes.
        while (!sb.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buf);
            if (n == 0) break;
            sb.Append(Encoding.ASCII.GetString(buf, 0, n));
        }
        // "GET /missing HTTP/1.1" gives "/missing". An empty request gives "", which falls to the
        // 500 answer.
        var requestLine = sb.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }

    public void Dispose()
    {
        // Does not wait for Serve tasks that are still finishing.
        _stop.Cancel();
        _listener.Stop();
    }
}
