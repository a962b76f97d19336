using System.Text;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The one road by which the save reaches the disk. Each write replaces the file atomically; only
/// after it succeeded are the backups rotated (the save it replaced becomes backup 1, 1 becomes 2,
/// 2 becomes 3, the oldest is dropped), so a failed write leaves the last good save and its backups
/// as they were. Writes go one at a time: a background write (the autosave) runs off the frame loop,
/// and a save asked for while one is in flight waits and is written after it, the newest text
/// winning; a synchronous write first waits for the one in flight. The writer keeps the bytes in
/// buffers of its own (the file's contents, the write in hand, the one waiting), so a background
/// write costs the frame loop a copy and no garbage.
/// </summary>
public sealed class SaveWriter : IThreadPoolWorkItem
{
    public const int BackupCount = 3;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly string _path;
    readonly Func<IFileSystem> _files;

    // guards the waiting write and whether a background drain runs
    readonly object _gate = new();
    Bytes _pending;
    bool _hasPending, _running;
    readonly ManualResetEventSlim _idle = new(true);

    // one disk write at a time; guards what is on disk and the write in hand
    readonly object _disk = new();
    // the bytes now in the save file, when this run has read or written one
    Bytes _current;
    bool _currentKnown;
    Bytes _working;

    // set by the background writer, taken by the frame loop
    volatile string? _backgroundError;
    volatile bool _backgroundDone;

    /// <summary>A reusable byte buffer and how much of it holds data.</summary>
    struct Bytes
    {
        byte[] _array;
        int _length;

        public readonly ReadOnlySpan<byte> span => _array == null ? default : _array.AsSpan(0, _length);

        public void Set(ReadOnlySpan<byte> data)
        {
            Reserve(data.Length);
            data.CopyTo(_array);
            _length = data.Length;
        }

        public void Reserve(int length)
        {
            if (_array != null && _array.Length >= length) return;
            var grown = new byte[Math.Max(4096, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length))];
            span.CopyTo(grown);
            _array = grown;
        }
    }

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
        lock (_disk)
        {
            _current.Set(Utf8.GetBytes(text));
            _currentKnown = true;
            _working.Reserve(text.Length);
            lock (_gate) _pending.Reserve(text.Length);
        }
    }

    /// <summary>Writes now, after any write in flight; throws what the disk refused.</summary>
    public void Write(string text) => Write(Utf8.GetBytes(text));

    /// <inheritdoc cref="Write(string)"/>
    public void Write(ReadOnlySpan<byte> data)
    {
        lock (_gate) _hasPending = false;
        _idle.Wait();
        lock (_disk) Commit(data);
    }

    /// <summary>Starts a write off the frame loop, or queues it behind the one in flight.</summary>
    public void WriteInBackground(string text) => WriteInBackground(Utf8.GetBytes(text));

    /// <inheritdoc cref="WriteInBackground(string)"/>
    public void WriteInBackground(ReadOnlySpan<byte> data)
    {
        lock (_gate)
        {
            _pending.Set(data);
            _hasPending = true;
            if (_running) return;
            _running = true;
            _idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>True while a background write runs or waits.</summary>
    public bool busy
    {
        get { lock (_gate) return _running; }
    }

    /// <summary>Waits for the background writes (closing, tests).</summary>
    public void Flush() => _idle.Wait();

    /// <summary>The outcome of background writes since the last call: null while none finished,
    /// "" when the last one worked, else why it failed.</summary>
    public string? TakeBackgroundResult()
    {
        if (!_backgroundDone) return null;
        _backgroundDone = false;
        return _backgroundError ?? "";
    }

    // the background drain: writes the waiting save, and the one asked for meanwhile, until none waits
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (_disk)
            {
                lock (_gate)
                {
                    if (!_hasPending)
                    {
                        _running = false;
                        _idle.Set();
                        return;
                    }
                    (_working, _pending) = (_pending, _working);
                    _hasPending = false;
                }
                try
                {
                    Commit(_working.span);
                    _backgroundError = null;
                }
                catch (Exception e)
                {
                    // a thread-pool item must not throw: the frame loop reports it
                    _backgroundError = e.Message;
                }
                _backgroundDone = true;
            }
        }
    }

    /// <summary>Why the last rotation of the backups failed; null when it worked.</summary>
    public volatile string? backupProblem;

    // under _disk
    void Commit(ReadOnlySpan<byte> data)
    {
        // nothing changed since the last write: a second copy would only push a backup out
        if (_currentKnown && _current.span.SequenceEqual(data) && File.Exists(_path)) return;
        var files = _files();
        SaveFile.WriteAtomic(_path, data, files);
        if (_currentKnown) Rotate(_current.span, files);
        _current.Set(data);
        _currentKnown = true;
        // a save grows slowly: the buffers of the writes to come are made now, at the size of this
        // one rounded up, rather than by the first autosave in play
        _working.Reserve(data.Length);
        lock (_gate) _pending.Reserve(data.Length);
    }

    // A backup that cannot be written costs the backup, never the save that was just written.
    void Rotate(ReadOnlySpan<byte> previous, IFileSystem files)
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
