using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Stripeclaw.Engine;

/// <summary>The file operations an atomic write is made of, and the read of a whole file, so a test
/// can make any one of them fail as a full disk, a refused folder or a failing device would.</summary>
public interface IFileSystem
{
    /// <summary>Creates a file that must not exist yet; never opens an existing file or link.</summary>
    Stream CreateNew(string path);

    /// <summary>Writes the stream's buffers through to the device (fsync).</summary>
    void Flush(Stream stream);

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>, replacing it.</summary>
    void Replace(string from, string to);

    /// <summary>Makes a rename inside <paramref name="folder"/> durable, where the platform allows.</summary>
    void SyncFolder(string folder);

    void Delete(string path);

    string ReadAllText(string path);
}

/// <summary>
/// Writes files so that a crash or power cut leaves either the old contents or the new ones, never a
/// torn mix: the data goes to a new temporary file of its own beside the target, is flushed to the
/// device, is renamed over the target (a single atomic step on the same volume), and the folder is
/// synced so the rename itself survives a power cut. When any step fails, the temporary file is
/// removed and the target is left as it was; after a write that succeeds, temporary files left by
/// interrupted earlier writes of the same target are removed.
/// </summary>
public static partial class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static readonly IFileSystem Disk = new DiskFileSystem();

    /// <summary>The fixed temporary name of a streamed writer that commits with <see cref="Commit"/>.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>A temporary name no other writer uses: "&lt;name&gt;.&lt;random&gt;.tmp".</summary>
    public static string UniqueTempPathFor(string path) =>
        path + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant() + ".tmp";

    public static void WriteAllText(string path, string text, IFileSystem? files = null) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), files);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, IFileSystem? files = null)
    {
        files ??= Disk;
        string temp = WriteTemp(path, data, files);
        CommitTemp(temp, path, files);
    }

    /// <summary>The first half of an atomic write: the data in a new temporary file of its own
    /// beside <paramref name="path"/>, flushed to the device; the target is not touched. Answers the
    /// temporary file, which <see cref="CommitTemp"/> puts in place. On a failure nothing is left.</summary>
    public static string WriteTemp(string path, ReadOnlySpan<byte> data, IFileSystem? files = null)
    {
        files ??= Disk;
        string full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = UniqueTempPathFor(full);
        bool created = false;
        try
        {
            using (var stream = files.CreateNew(temp))
            {
                created = true;
                stream.Write(data);
                files.Flush(stream);
            }
            return temp;
        }
        catch
        {
            if (created) TryDelete(files, temp);
            throw;
        }
    }

    /// <summary>The second half: renames the temporary file of <see cref="WriteTemp"/> over
    /// <paramref name="path"/> and syncs the folder. When the rename fails the temporary file is
    /// removed and the target is left as it was.</summary>
    public static void CommitTemp(string temp, string path, IFileSystem? files = null)
    {
        files ??= Disk;
        string full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try { files.Replace(temp, full); }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
        if (string.IsNullOrEmpty(dir)) return;
        files.SyncFolder(dir);
        RemoveLeftovers(files, full, dir);
    }

    // Temporary files of writes a kill or a power cut interrupted in earlier runs. A link there is
    // removed as a link; what it points at is not touched.
    static void RemoveLeftovers(IFileSystem files, string full, string dir)
    {
        string name = Path.GetFileName(full);
        string[] found;
        try { found = Directory.GetFiles(dir, name + ".*tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in found)
            if (IsTempName(Path.GetFileName(file), name)) TryDelete(files, file);
    }

    static bool IsTempName(string file, string name)
    {
        if (file == name + ".tmp") return true;
        if (file.Length != name.Length + 1 + 12 + 4 || !file.StartsWith(name + ".", StringComparison.Ordinal) || !file.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        foreach (char c in file.AsSpan(name.Length + 1, 12))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>Moves a finished temporary file over the target, replacing it.</summary>
    public static void Commit(string tempPath, string path) => File.Move(tempPath, path, overwrite: true);

    static void TryDelete(IFileSystem files, string file)
    {
        try { files.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    sealed partial class DiskFileSystem : IFileSystem
    {
        // CreateNew is O_CREAT | O_EXCL: it fails on any existing name, a link included
        public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

        public void Flush(Stream stream)
        {
            var file = (FileStream)stream;
            if (!IsUnix)
            {
                file.Flush(flushToDisk: true);
                return;
            }
            // FileStream.Flush(true) lets an EIO from fsync pass silently, so the rename would put
            // data the device may not hold over the good file; fsync is called and checked here
            file.Flush(flushToDisk: false);
            if (fsync((int)file.SafeFileHandle.DangerousGetHandle()) == 0) return;
            int errno = Marshal.GetLastPInvokeError();
            // a file system that cannot sync at all (EINVAL, EROFS, ENOTSUP) has nothing to flush
            if (errno is 22 or 30 or 95) return;
            throw new IOException($"The data could not be written to the device (fsync: {Marshal.GetPInvokeErrorMessage(errno)})");
        }

        static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

        public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

        public void Delete(string path) => File.Delete(path);

        public string ReadAllText(string path) => File.ReadAllText(path);

        public void SyncFolder(string folder)
        {
            if (!IsUnix) return;
            try
            {
                int fd = open(folder, 0);
                if (fd < 0) return;
                // a folder that cannot be synced still holds the renamed file; the data itself is on the device
                fsync(fd);
                close(fd);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int fsync(int fd);

        [LibraryImport("libc")]
        private static partial int close(int fd);
    }
}
