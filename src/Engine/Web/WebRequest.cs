namespace Stripeclaw.Engine;

/// <summary>
/// One HTTP GET under way. A timed routine can yield it and resumes once it is done. The request runs
/// on the thread pool; its whole outcome is published in one step, so on the main thread
/// <see cref="text"/>, <see cref="error"/> and <see cref="responseCode"/> always belong together and
/// never change once <see cref="isDone"/> is true.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    sealed record Outcome(string text, string? error, int responseCode);

    Outcome? _outcome;
    internal CancellationTokenSource? cancel;

    public readonly string url;

    internal WebRequest(string url) => this.url = url;

    public bool isDone => Volatile.Read(ref _outcome) != null;

    /// <summary>The response body, whatever the status; empty until done or when nothing arrived.</summary>
    public string text => Volatile.Read(ref _outcome)?.text ?? "";

    /// <summary>Null when the request succeeded with a 2xx status; otherwise what went wrong.</summary>
    public string? error => Volatile.Read(ref _outcome)?.error;

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int responseCode => Volatile.Read(ref _outcome)?.responseCode ?? 0;

    public override bool keepWaiting => !isDone;

    /// <summary>Gives up on the request; it completes with an error.</summary>
    public void Abort()
    {
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal void Complete(string body, string? failure, int code) =>
        Interlocked.CompareExchange(ref _outcome, new Outcome(body, failure, code), null);

    public override string ToString() => $"GET {url}";
}
