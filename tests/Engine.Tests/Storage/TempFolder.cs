/*
 * Gives a test its own folder under the system's temporary path and deletes it with its contents
 * on Dispose.
 */
namespace Stripeclaw.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time apart.
    /// </summary>
    public readonly string path = Path.Combine(Path.GetTempPath(), "stripeclaw-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(path);

    public string File(string name) => Path.Combine(path, name);

    public string[] Names()
    {
        var files = Directory.GetFiles(path);
        // Bare names in ordinal order can be compared with a fixed array, whatever order the file
        // system lists them in.
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetFileName(files[i]);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void Dispose()
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }
}
