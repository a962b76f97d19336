using BenchmarkDotNet.Attributes;
using Stripeclaw.Game;

namespace Stripeclaw.Bench.Core;

/// <summary>What an autosave costs the frame it happens in: the whole record turned into text and
/// handed to the background writer (the disk work, fsync included, runs off the frame loop). A
/// late-game record: every stage open, every item owned, levels everywhere. The budget is 2 ms, and
/// the frame's part allocates nothing (the record's text and the writer's copy go into reused buffers).</summary>
[MemoryDiagnoser]
public class AutosaveBench
{
    Player _player = null!;
    SaveWriter _writer = null!;
    readonly SaveGameJson.Buffer _json = new();
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _player = new Player();
        var info = _player.info;
        info.userOutdate = SaveFile.FormatDate(new DateTime(2026, 6, 1, 12, 0, 0));
        info.Food = 123_456_789;
        info.Gem = 98_765;
        for (int i = 0; i < PlayerStageData.Count; i++) info.stageData.StageUnlock[i] = info.stageData.StageClearList[i] = true;
        foreach (var s in info.PlayerStats) { s.StatLv = 1234; s.Unlock = true; }
        foreach (var s in info.SkillList) { s.SkillLv = 9; s.SkillPurchase = s.SkillUnlock = true; }
        foreach (var item in info.playerItem.itemInfo) { item.Count = 4321; item.Unlock = true; }
        _dir = Path.Combine(Path.GetTempPath(), "stripeclaw-autosave-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _writer = new SaveWriter(Path.Combine(_dir, "SaveFile.txt"), () => Stripeclaw.Engine.AtomicFile.Disk);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _writer.Flush();
        Directory.Delete(_dir, true);
    }

    /// <summary>The frame's part of an autosave.</summary>
    [Benchmark]
    public void SnapshotAndHandOver()
    {
        _player.info.Food++;
        _writer.WriteInBackground(_json.Write(_player));
    }

    /// <summary>The background part, for comparison: an atomic write with fsync and the backup rotation.</summary>
    [Benchmark]
    public void WriteOnDisk()
    {
        _player.info.Food++;
        _writer.Write(_json.Write(_player));
    }
}
