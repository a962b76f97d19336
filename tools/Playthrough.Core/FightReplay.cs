using System.Globalization;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Playthrough;

/// <summary>
/// Replays one stage's boss fight from a kept save (a seed's folder from --data-dir) with other
/// random seeds, the scripted player pressing the skills as in play, and tells how often the
/// tiger of that save wins and by how much it loses: a fight's own luck, apart from the tiger's
/// growth between tries. The save itself is left as it was (each fight plays on a copy).
///   dotnet run --project tools/Playthrough -c Release -- --replay-fight DIR/seed-9 --stage 2-6 --runs 24
/// </summary>
public static class FightReplay
{
    const float FightLimitSeconds = 300f;

    public sealed record Fight(int Seed, bool Won, float BossHealthLeft, float Seconds);

    /// <summary>The fights, in seed order (1 to <paramref name="runs"/>); <paramref name="each"/> hears
    /// each as it ends. A missing folder, an unknown stage or one the save has cleared is an
    /// <see cref="ArgumentException"/> saying so.</summary>
    public static IReadOnlyList<Fight> Replay(string saveDir, string stageName, int runs, Action<Fight>? each = null)
    {
        if (!Directory.Exists(saveDir)) throw new ArgumentException($"--replay-fight: no save folder '{saveDir}' (keep one with --data-dir)");
        string? problem = null;
        int stage = OnCopy(saveDir, copy =>
        {
            var world = HeadlessGame.Boot(1, copy);
            try
            {
                var gm = world.FindObjectOfType<GameManager>()!;
                int index = gm.StageList.FindIndex(s => StageRecord.NumberOf(gm, s.StageIndex) == stageName);
                if (index < 0) problem = $"--stage {stageName}: no such stage (they are named 1-1 to {StageRecord.NumberOf(gm, gm.StageList.Count - 1)})";
                else if (gm.ReturnPlayerStageClear_StageIndex(index)) problem = $"--stage {stageName}: the save has it cleared already; replay the save's furthest stage";
                return index;
            }
            finally { Close(world); }
        });
        if (problem != null) throw new ArgumentException(problem);

        var fights = new List<Fight>();
        for (int seed = 1; seed <= runs; seed++)
        {
            int s = seed;
            var fight = OnCopy(saveDir, copy =>
            {
                var world = HeadlessGame.Boot(s, copy, GameOptions.StageFlag, stage.ToString(CultureInfo.InvariantCulture), GameOptions.BossFlag);
                try { return Watch(world, stage, s); }
                finally { Close(world); }
            });
            fights.Add(fight);
            each?.Invoke(fight);
        }
        return fights;
    }

    public static string Line(Fight fight) => fight.Won
        ? $"seed {fight.Seed}: won in {fight.Seconds:F0} s"
        : $"seed {fight.Seed}: lost after {fight.Seconds:F0} s with {fight.BossHealthLeft:P0} of the boss's health left";

    public static string Summary(string stageName, IReadOnlyList<Fight> fights)
    {
        var lost = fights.Where(f => !f.Won).Select(f => f.BossHealthLeft).Order().ToList();
        string losses = lost.Count == 0 ? "no fight lost"
            : $"lost with {lost[lost.Count / 2]:P0} of the boss's health left in the middle ({lost[0]:P0} to {lost[^1]:P0})";
        return $"{stageName}: {fights.Count(f => f.Won)} of {fights.Count} fights won; {losses}";
    }

    /// <summary>Runs <paramref name="use"/> on a fresh copy of the save folder, removed after.</summary>
    static T OnCopy<T>(string saveDir, Func<string, T> use)
    {
        string copy = Path.Combine(Path.GetTempPath(), "stripeclaw-fight-" + Guid.NewGuid().ToString("N"));
        CopyFolder(saveDir, copy);
        try { return use(copy); }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Close(World world)
    {
        world.Quit();
        world.Platform.Dispose();
    }

    static Fight Watch(World world, int stage, int seed)
    {
        var gm = world.FindObjectOfType<GameManager>()!;
        var manager = world.FindObjectOfType<StageManager>()!;
        // the buffs that are on start the fight just switched on, whatever the save had left of them
        // (a save from an autosave may hold a few seconds, and the fight would lose them early)
        var buffs = gm.player.info.iapInfo;
        for (int i = 0; i < buffs.ActivedBuffList.Count; i++)
            if (buffs.ActivedBuffList[i]) buffs.BuffTime[i] = gm.BuffTime;
        var player = new ScriptedPlayer(world);
        int start = world.Time.frameCount;
        float seconds = 0f, left = 1f;
        while (seconds < FightLimitSeconds && gm.BossStage)
        {
            player.Play(1f);
            seconds = (world.Time.frameCount - start) * HeadlessGame.Frame;
            var boss = manager.targetBossBody;
            if (boss != null && !boss.IsDestroyed && boss.stat.DefaultHp > 0f) left = Math.Max(boss.stat.Hp, 0f) / boss.stat.DefaultHp;
            if (gm.ReturnPlayerStageClear_StageIndex(stage)) return new Fight(seed, true, 0f, seconds);
        }
        return new Fight(seed, gm.ReturnPlayerStageClear_StageIndex(stage), left, seconds);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
