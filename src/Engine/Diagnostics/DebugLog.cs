namespace Stripeclaw.Engine;

/// <summary>The debug log. Keeps the latest entries for tests and the screen, and forwards each to
/// <see cref="Written"/> (the desktop prints them).</summary>
public sealed class DebugLog
{
    public enum Level { Info, Warning, Error }

    public readonly record struct Entry(Level level, string message, int frame);

    // made at its full size: a battle logs now and then, and its queue must not grow mid-play
    readonly Queue<Entry> _entries = new(DefaultCapacity);
    public const int DefaultCapacity = 2000;
    readonly World? _world;
    public int capacity = DefaultCapacity;
    public int errorCount { get; private set; }
    public int warningCount { get; private set; }

    public event Action<Entry>? Written;

    internal DebugLog(World? world) => _world = world;

    public IReadOnlyCollection<Entry> entries => _entries;

    public void Log(string message) => Write(Level.Info, message);
    public void LogWarning(string message) => Write(Level.Warning, message);
    public void LogError(string message) => Write(Level.Error, message);
    public void LogException(Exception e) => Write(Level.Error, e.ToString());

    public bool Contains(string text)
    {
        foreach (var e in _entries) if (e.message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var e in _entries) if (e.message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear()
    {
        _entries.Clear();
        errorCount = warningCount = 0;
    }

    void Write(Level level, string message)
    {
        if (level == Level.Error) errorCount++;
        else if (level == Level.Warning) warningCount++;
        var e = new Entry(level, message, _world?.Time.frameCount ?? 0);
        if (_entries.Count >= capacity) _entries.Dequeue();
        _entries.Enqueue(e);
        Written?.Invoke(e);
    }
}
