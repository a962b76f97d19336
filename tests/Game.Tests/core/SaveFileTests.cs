/*
 * Runs SaveFile's disk and date helpers on real files in a temporary folder. xUnit builds the
 * class anew for each test, so the constructor makes a folder of its own for each and Dispose
 * deletes it.
 */
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "stripeclaw-savefile-" + Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WriteAtomicReplacesTheWholeFileAndLeavesNoTemporary()
    {
        string path = Path.Combine(_dir, "SaveFile.txt");
        SaveFile.WriteAtomic(path, new string('x', 5000));
        // The second text is shorter, so writing over the old bytes in place would leave 4,995 x
        // characters behind it.
        SaveFile.WriteAtomic(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void MoveAsideKeepsTheFileUnderATimestampAndNeverOverwrites()
    {
        string path = Path.Combine(_dir, "SaveFile.txt");
        var when = new DateTime(2025, 3, 4, 5, 6, 7);
        File.WriteAllText(path, "first");
        string a = SaveFile.MoveAside(path, when);
        File.WriteAllText(path, "second");
        // The same moment gives the same stamped name, so this call has to find a free one.
        string b = SaveFile.MoveAside(path, when);
        Assert.Equal(path + ".broken-20250304-050607", a);
        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(a));
        Assert.Equal("second", File.ReadAllText(b));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void DatesReadBackToTheSecond()
    {
        // The 750 ms must be cut off, as rounding would give 23:59:59.
        var t = new DateTime(2025, 12, 31, 23, 59, 58, 750);
        string text = SaveFile.FormatDate(t);
        Assert.True(SaveFile.TryParseDate(text, out var back));
        Assert.Equal(new DateTime(2025, 12, 31, 23, 59, 58), back);
        Assert.False(SaveFile.TryParseDate("yesterday", out _));
    }
}
