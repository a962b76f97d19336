/*
 * Passes file operations on to the real disk and makes one chosen step of a save throw. Tests plug
 * it into the platform before booting and set the fault later, while the game is running; the
 * fields are read at each call, so the change takes effect with the next operation. Because the
 * other steps really happen, a test can afterwards look at the folder to see what a failed write
 * left behind.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>The real disk, with one step of an atomic write made to fail the way a full disk, a
/// failing device or a refused rename does.</summary>
public sealed class FailingFiles : IFileSystem
{
    /// <summary>
    /// In the order a write meets them: DiskFull strikes while the text is written, Flush when it
    /// is all written but not yet forced to the disk, Rename when only the swap into place remains.
    /// </summary>
    public enum Fault { None, DiskFull, Flush, Rename }

    public Fault fault;
    /// <summary>Reads are refused as for a file of another user.</summary>
    public bool denyRead;
    /// <summary>
    /// The path is added before the file is opened, so attempts that throw are listed too.
    /// </summary>
    public readonly List<string> created = new();

    public Stream CreateNew(string path)
    {
        created.Add(path);
        var stream = AtomicFile.Disk.CreateNew(path);
        // The file does get created; only writing to it fails, which leaves a partial file for the
        // caller to deal with.
        return fault == Fault.DiskFull ? new FullDisk(stream) : stream;
    }

    public void Flush(Stream stream)
    {
        if (fault == Fault.Flush) throw new IOException("Input/output error");
        AtomicFile.Disk.Flush(stream);
    }

    public void Replace(string from, string to)
    {
        // Throws before the disk is touched, so both the source and the target stay as they were.
        if (fault == Fault.Rename) throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
        AtomicFile.Disk.Replace(from, to);
    }

    public void SyncFolder(string folder) => AtomicFile.Disk.SyncFolder(folder);
    public void Delete(string path) => AtomicFile.Disk.Delete(path);

    public string ReadAllText(string path) =>
        denyRead ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : AtomicFile.Disk.ReadAllText(path);

    /// <summary>Takes the first few bytes, then refuses as a full disk does.</summary>
    sealed class FullDisk(Stream inner) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // At most 8 bytes reach the disk before the error. Even a write of 3 bytes stores its
            // 3 and then throws.
            inner.Write(buffer[..Math.Min(buffer.Length, 8)]);
            throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file underneath; a handle left open could stop the partial file from
            // being deleted.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
