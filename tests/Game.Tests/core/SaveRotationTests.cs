using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

/// <summary>The backups under a kill at any step of a write, and seen from outside at every step.</summary>
public sealed class SaveRotationTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "stripeclaw-rotation-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(_dir, "SaveFile.txt");

    public SaveRotationTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    sealed class Killed : Exception;

    /// <summary>The real disk; the process "dies" (an exception nobody catches) before operation
    /// <see cref="killAt"/>, and after every operation the folder is looked at as another process would.</summary>
    sealed class KillingFiles(Action look) : IFileSystem
    {
        public int killAt = -1, operations;

        void Step()
        {
            if (operations++ == killAt) throw new Killed();
        }

        public Stream CreateNew(string path)
        {
            Step();
            var s = AtomicFile.Disk.CreateNew(path);
            look();
            return s;
        }

        public void Flush(Stream stream)
        {
            Step();
            AtomicFile.Disk.Flush(stream);
        }

        public void Replace(string from, string to)
        {
            Step();
            AtomicFile.Disk.Replace(from, to);
            look();
        }

        public void SyncFolder(string folder) => AtomicFile.Disk.SyncFolder(folder);

        public void Delete(string path)
        {
            Step();
            AtomicFile.Disk.Delete(path);
            look();
        }

        public string ReadAllText(string path) => AtomicFile.Disk.ReadAllText(path);
    }

    static string Save(int food)
    {
        var p = new Player();
        p.info.userOutdate = SaveFile.FormatDate(new DateTime(2025, 6, 10, 12, 0, 0));
        p.info.Food = food;
        return SaveGameJson.Write(p);
    }

    static int? FoodIn(string path)
    {
        try { return (int)SaveGameJson.Read(File.ReadAllText(path)).info.Food; }
        catch (Exception e) when (e is IOException or SaveFormatException) { return null; }
    }

    /// <summary>The meat of each backup that reads as a save, newest first.</summary>
    List<int> GoodBackups()
    {
        var found = new List<int>();
        for (int n = 1; n <= SaveWriter.BackupCount; n++)
            if (FoodIn(SaveWriter.BackupPath(SavePath, n)) is { } food) found.Add(food);
        return found;
    }

    /// <summary>The save holds 4; backups 3, 2 and 1.</summary>
    SaveWriter FullSet(IFileSystem files)
    {
        for (int n = 1; n <= 3; n++) File.WriteAllText(SaveWriter.BackupPath(SavePath, n), Save(4 - n));
        File.WriteAllText(SavePath, Save(4));
        var writer = new SaveWriter(SavePath, () => files);
        writer.Known(Save(4));
        return writer;
    }

    [Fact]
    public void Seen_from_outside_at_every_step_the_save_reads_and_three_backups_stay()
    {
        var seen = new List<(int? save, int backups, int distinct)>();
        void Look()
        {
            var backups = GoodBackups();
            int? save = FoodIn(SavePath);
            var versions = new HashSet<int>(backups);
            if (save is { } s) versions.Add(s);
            // the new save waiting in its temporary file counts as a copy on the disk too
            foreach (var tmp in Directory.GetFiles(_dir, "SaveFile.txt.*.tmp"))
                if (FoodIn(tmp) is { } t) versions.Add(t);
            seen.Add((save, backups.Count, versions.Count));
        }
        var files = new KillingFiles(Look);
        var writer = FullSet(files);
        writer.Write(Save(5));

        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.NotNull(s.save));
        Assert.All(seen, s => Assert.Equal(3, s.backups));
        Assert.All(seen, s => Assert.True(s.distinct >= 4, $"only {s.distinct} different saves on the disk"));
        Assert.Equal(5, FoodIn(SavePath));
        Assert.Equal(new List<int> { 4, 3, 2 }, GoodBackups());
        Assert.Null(writer.backupProblem);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_step_of_a_write_leaves_a_good_save_and_three_good_backups(int killAt)
    {
        var files = new KillingFiles(() => { }) { killAt = killAt };
        var writer = FullSet(files);
        Assert.Throws<Killed>(() => writer.Write(Save(5)));

        // the next start: the save is the old one or the new one, and no backup was lost
        int? save = FoodIn(SavePath);
        Assert.True(save is 4 or 5, $"the save holds {save}");
        var backups = GoodBackups();
        Assert.Equal(3, backups.Count);
        Assert.Contains(save == 5 ? 4 : 3, backups);

        // and the next run's writes go on from there
        var next = new SaveWriter(SavePath, () => AtomicFile.Disk);
        next.Known(File.ReadAllText(SavePath));
        next.Write(Save(6));
        Assert.Equal(6, FoodIn(SavePath));
        // the shift the kill cut short is finished, not done twice: no backup is held twice
        Assert.Equal(save == 5 ? new List<int> { 5, 4, 3 } : new List<int> { 4, 3, 2 }, GoodBackups());
    }

    /// <summary>Every operation a write with a full set of backups makes.</summary>
    public static TheoryData<int> Steps()
    {
        var test = new SaveRotationTests();
        try
        {
            var files = new KillingFiles(() => { });
            test.FullSet(files).Write(Save(5));
            var data = new TheoryData<int>();
            for (int k = 0; k < files.operations; k++) data.Add(k);
            return data;
        }
        finally { test.Dispose(); }
    }
}
