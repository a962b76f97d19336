using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The one road by which the save reaches the disk. Each write replaces the file atomically; only
/// after it succeeded are the backups rotated (the save it replaced becomes backup 1, 1 becomes 2,
/// 2 becomes 3, the oldest is dropped), so a failed write leaves the last good save and its backups
/// as they were. Writes go one at a time: a background write (the autosave) runs off the frame loop,
/// and a save asked for while one is in flight waits and is written after it, the newest text
/// winning; a synchronous write first waits for the one in flight.
/// </summary>
public sealed class SaveWriter
{
    public const int BackupCount = 3;

    readonly object _gate = new();
    readonly string _path;
    readonly Func<IFileSystem> _files;
    // the text now in the save file, or null when this run has not read or written one
    string? _current;
    Task? _inFlight;
    string? _queued;
    // set by the background writer, taken by the frame loop
    volatile string? _backgroundError;
    volatile bool _backgroundDone;

    public SaveWriter(string path, Func<IFileSystem> files)
    {
        _path = path;
        _files = files;
    }

    public string path => _path;

    /// <summary>"SaveFile.backup1.txt" (the newest) to "SaveFile.backup3.txt" beside the save.</summary>
    public static string BackupPath(string savePath, int n)
    {
        string dir = Path.GetDirectoryName(savePath) ?? "";
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(savePath) + ".backup" + n + Path.GetExtension(savePath));
    }

    /// <summary>Tells the writer what the save file holds now (read at boot), so the first write of
    /// the run keeps it as backup 1.</summary>
    public void Known(string text)
    {
        lock (_gate) _current = text;
    }

    /// <summary>Writes now, after any write in flight; throws what the disk refused.</summary>
    public void Write(string text)
    {
        Task? running;
        lock (_gate)
        {
            running = _inFlight;
            _queued = null;
        }
        try { running?.Wait(); }
        catch (AggregateException) { }
        Commit(text);
    }

    /// <summary>Starts a write off the frame loop, or queues it behind the one in flight.</summary>
    public void WriteInBackground(string text)
    {
        lock (_gate)
        {
            if (_inFlight is { IsCompleted: false })
            {
                _queued = text;
                return;
            }
            _inFlight = Task.Run(() => Drain(text));
        }
    }

    /// <summary>True while a background write runs or waits.</summary>
    public bool busy
    {
        get { lock (_gate) return _inFlight is { IsCompleted: false }; }
    }

    /// <summary>Waits for the background writes (closing, tests).</summary>
    public void Flush()
    {
        Task? running;
        lock (_gate) running = _inFlight;
        try { running?.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>The outcome of background writes since the last call: null while none finished,
    /// "" when the last one worked, else why it failed.</summary>
    public string? TakeBackgroundResult()
    {
        if (!_backgroundDone) return null;
        _backgroundDone = false;
        return _backgroundError ?? "";
    }

    void Drain(string text)
    {
        while (true)
        {
            try
            {
                Commit(text);
                _backgroundError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _backgroundError = e.Message;
            }
            _backgroundDone = true;
            lock (_gate)
            {
                if (_queued == null) return;
                text = _queued;
                _queued = null;
            }
        }
    }

    readonly object _disk = new();

    /// <summary>Why the last rotation of the backups failed; null when it worked.</summary>
    public volatile string? backupProblem;

    void Commit(string text)
    {
        lock (_disk)
        {
            string? previous;
            lock (_gate) previous = _current;
            // nothing changed since the last write: a second copy would only push a backup out
            if (previous == text && File.Exists(_path)) return;
            var files = _files();
            SaveFile.WriteAtomic(_path, text, files);
            lock (_gate) _current = text;
            if (previous != null) Rotate(previous, files);
        }
    }

    // A backup that cannot be written costs the backup, never the save that was just written.
    void Rotate(string previous, IFileSystem files)
    {
        try
        {
            for (int n = BackupCount - 1; n >= 1; n--)
            {
                string from = BackupPath(_path, n);
                if (File.Exists(from)) files.Replace(from, BackupPath(_path, n + 1));
            }
            SaveFile.WriteAtomic(BackupPath(_path, 1), previous, files);
            backupProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backupProblem = $"The save was written, but its backup could not be: {e.Message}";
        }
    }
}
