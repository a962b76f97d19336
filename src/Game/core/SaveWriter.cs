using System.Text;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The one road by which the save reaches the disk. A write never leaves fewer good copies on the
/// disk than there were, at any instant, whatever step a kill or a power cut stops it at:
/// <list type="number">
/// <item>the new save is written to a temporary file of its own and flushed (the save and the
/// backups are untouched);</item>
/// <item>the backups move down one place, oldest first (3 gets 2's bytes, 2 gets 1's, 1 gets the
/// save being replaced), each by an atomic replacement with a copy, never by a rename that would
/// leave a name empty: every backup name always holds a whole save, and only backup 3's old
/// contents leave the disk, while the new save already sits beside it;</item>
/// <item>the temporary file is renamed over the save.</item>
/// </list>
/// A write cut short after step 2 began leaves a backup twice; the next write sees how far the
/// shift went (backup 1 already the save, or two neighbours alike) and finishes it rather than
/// shifting again. A failed write leaves the last good save and its backups as they were; a backup
/// that cannot be written costs that backup and stops the shift, never the save. Writes go one at a time: a background write (the autosave) runs off the frame loop,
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

        /// <summary>Fills the buffer with <paramref name="length"/> bytes of <paramref name="stream"/>
        /// (fewer when the stream ends first).</summary>
        public void ReadFrom(Stream stream, int length)
        {
            Reserve(length);
            int read = 0;
            while (read < length)
            {
                int n = stream.Read(_array, read, length - read);
                if (n == 0) break;
                read += n;
            }
            _length = read;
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
        if (_currentKnown)
        {
            string temp = AtomicFile.WriteTemp(_path, data, files);
            Rotate(_current.span, files);
            AtomicFile.CommitTemp(temp, _path, files);
        }
        else SaveFile.WriteAtomic(_path, data, files);
        _current.Set(data);
        _currentKnown = true;
        // a save grows slowly: the buffers of the writes to come are made now, at the size of this
        // one rounded up, rather than by the first autosave in play
        _working.Reserve(data.Length);
        lock (_gate) _pending.Reserve(data.Length);
    }

    // the backups' bytes as read for a shift, index n - 1 for backup n
    readonly Bytes[] _backups = new Bytes[BackupCount];
    readonly bool[] _backupFound = new bool[BackupCount];

    // Step 2 of a write (see the class): backup n + 1 gets backup n's bytes, oldest first, then
    // backup 1 gets the save being replaced. A backup that cannot be written costs the backup (and
    // the shift stops there, so no save is pushed out twice), never the save.
    void Rotate(ReadOnlySpan<byte> previous, IFileSystem files)
    {
        try
        {
            for (int n = 1; n <= BackupCount; n++) _backupFound[n - 1] = ReadBackup(BackupPath(_path, n), ref _backups[n - 1]);
            // an earlier write was cut short after backup 1 got this save: the shift is done
            if (_backupFound[0] && _backups[0].span.SequenceEqual(previous))
            {
                backupProblem = null;
                return;
            }
            // cut short after backup n + 1 got n's bytes: the shifts above n are done
            int start = BackupCount;
            for (int n = 1; n < BackupCount; n++)
            {
                if (!_backupFound[n - 1] || !_backupFound[n] || !_backups[n - 1].span.SequenceEqual(_backups[n].span)) continue;
                start = n;
                break;
            }
            for (int n = start - 1; n >= 1; n--)
                if (_backupFound[n - 1]) SaveFile.WriteAtomic(BackupPath(_path, n + 1), _backups[n - 1].span, files);
            SaveFile.WriteAtomic(BackupPath(_path, 1), previous, files);
            backupProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backupProblem = $"The save was written, but its backup could not be: {e.Message}";
        }
    }

    // the whole of a backup into a buffer kept for it; false when there is none
    static bool ReadBackup(string path, ref Bytes into)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = stream.Length;
            // a backup is a save the writer wrote; anything else is not worth copying on
            if (length > int.MaxValue / 2) return false;
            into.Reserve((int)length);
            into.ReadFrom(stream, (int)length);
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
    }
}
