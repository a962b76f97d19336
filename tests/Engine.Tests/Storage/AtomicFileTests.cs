/*
 * Checks that AtomicFile replaces a file whole through a temporary file beside it, clears
 * leftovers and keeps the old content when the rename fails. Each test works in its own TempFolder
 * and compares the complete list of names left there, so a stray temporary file fails it.
 * RefusingRename stands between AtomicFile and the disk to make one step fail.
 */
namespace Stripeclaw.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share a folder.
    /// </summary>
    readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ALinkWhereATemporaryFileCouldGoIsNeverWrittenThrough()
    {
        string target = _dir.File("prefs.json");
        string outside = _dir.File("outside.txt");
        File.WriteAllText(outside, "keep");
        // Puts a link at a name the writer could use. Opening that name and writing to it would
        // overwrite outside.txt.
        File.CreateSymbolicLink(AtomicFile.TempPathFor(target), outside);

        AtomicFile.WriteAllText(target, "new");
        AtomicFile.WriteAllText(target, "newer");

        Assert.Equal("newer", File.ReadAllText(target));
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Equal(new[] { "outside.txt", "prefs.json" }, _dir.Names());    // the link went as a leftover
    }

    [Fact]
    public void LeftoversOfInterruptedWritesGoButOtherFilesStay()
    {
        string target = _dir.File("SaveFile.txt");
        // The plain .tmp name and the one with twelve hex digits must go. The notes name also
        // begins with the target and ends in .tmp yet stays, so matching on prefix and suffix
        // alone would delete too much.
        foreach (var name in new[] { "SaveFile.txt.tmp", "SaveFile.txt.0123456789ab.tmp", "SaveFile.txt.broken-20250101-000000", "SaveFile.txt.notes.tmp", "Other.txt.tmp" })
            File.WriteAllText(_dir.File(name), "x");
        AtomicFile.WriteAllText(target, "new");
        Assert.Equal(new[] { "Other.txt.tmp", "SaveFile.txt", "SaveFile.txt.broken-20250101-000000", "SaveFile.txt.notes.tmp" }, _dir.Names());
    }

    [Fact]
    public void TemporaryNamesAreTheirOwn()
    {
        string target = _dir.File("SaveFile.txt");
        // No file is created between the calls, so the names must differ by themselves and not
        // because an earlier one is taken.
        var names = Enumerable.Range(0, 50).Select(_ => AtomicFile.UniqueTempPathFor(target)).ToList();
        Assert.Equal(50, names.Distinct().Count());
        Assert.All(names, n => Assert.StartsWith(target + ".", n));
    }

    [Fact]
    public void AFailedRenameLeavesTheTargetAndNoTemporaryFile()
    {
        string target = _dir.File("SaveFile.txt");
        File.WriteAllText(target, "good");
        // The failure comes after the new content has been written, so the writer must delete its
        // temporary file and still let the original exception through.
        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(target, "half", new RefusingRename()));
        Assert.Equal("rename refused", e.Message);
        Assert.Equal("good", File.ReadAllText(target));
        Assert.Equal(new[] { "SaveFile.txt" }, _dir.Names());
    }

    /// <summary>
    /// Hands every call except Replace to the real disk, so the temporary file really exists and
    /// its removal can be seen in the folder.
    /// </summary>
    sealed class RefusingRename : IFileSystem
    {
        public Stream CreateNew(string path) => AtomicFile.Disk.CreateNew(path);
        public void Flush(Stream stream) => AtomicFile.Disk.Flush(stream);
        public void Replace(string from, string to) => throw new IOException("rename refused");
        public void SyncFolder(string folder) => AtomicFile.Disk.SyncFolder(folder);
        public void Delete(string path) => AtomicFile.Disk.Delete(path);
        public string ReadAllText(string path) => AtomicFile.Disk.ReadAllText(path);
    }
}
