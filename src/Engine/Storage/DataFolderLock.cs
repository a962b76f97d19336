namespace Stripeclaw.Engine;

/// <summary>
/// One game per data folder: the first copy started on a folder holds an exclusive lock on
/// "Stripeclaw.lock" in it for as long as it runs. The lock belongs to the open file, so the system
/// lets go of it when the process ends in any way, a kill or a crash included: a copy that died
/// never blocks the next start. A second copy that finds the lock held is told so and writes nothing
/// (see <see cref="Platform.ClaimDataFolder"/>).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Stripeclaw.lock";

    public readonly string path;
    FileStream? _file;

    /// <summary>Why the lock is not held (another copy, or a folder that refuses the file); null while held.</summary>
    public readonly string? problem;

    public bool held => _file != null;

    DataFolderLock(string path, FileStream? file, string? problem)
    {
        this.path = path;
        _file = file;
        this.problem = problem;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>, or answers why it cannot be had.</summary>
    public static DataFolderLock Claim(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock: flock on Linux and macOS, a sharing lock on Windows
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(path, file, null);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            return new DataFolderLock(path, null,
                $"Another copy of Stripeclaw is already running on the data folder {folder}. This copy does not save "
                + "anything (neither the game nor the settings): close it and go on in the other one.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null,
                $"The data folder {folder} cannot be locked for this copy of Stripeclaw ({e.Message.TrimEnd('.')}). "
                + "This copy does not save anything, so that it cannot write over another copy's save.");
        }
    }

    /// <summary>Lets go of the lock (the end of the run).</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
