using System.Globalization;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Rules;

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

    /// <summary>One fight; <paramref name="Readiness"/> is the game's estimate for it as it began
    /// (every equipped skill switched on, as the scripted player keeps them).</summary>
    public sealed record Fight(int Seed, bool Won, float BossHealthLeft, float Seconds, Readiness Readiness = default,
        float EstimatedFallSeconds = 0f, float EstimatedBossLeftAtFall = 0f, string Sheets = "");

    static readonly bool[] AllSwitchedOn = [true, true, true];

    /// <summary>When set, hears each replayed fight second by second beside the game's estimate of it.</summary>
    public static Action<string>? Trace;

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
        return ReplayStage(saveDir, stage, runs, 1, each);
    }

    /// <summary>The fights of stage <paramref name="stage"/> (an index of the Stage table, not
    /// cleared in the save), seeds <paramref name="firstSeed"/> on.</summary>
    public static IReadOnlyList<Fight> ReplayStage(string saveDir, int stage, int runs, int firstSeed, Action<Fight>? each = null)
    {
        var fights = new List<Fight>();
        for (int seed = firstSeed; seed < firstSeed + runs; seed++)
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

    public static string Line(Fight fight) => (fight.Won
        ? $"seed {fight.Seed}: won in {fight.Seconds:F0} s"
        : $"seed {fight.Seed}: lost after {fight.Seconds:F0} s with {fight.BossHealthLeft:P0} of the boss's health left")
        + $" (readiness {BossReadiness.Text(fight.Readiness)})";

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
        var estimate = new BossFightEstimate();
        var tigerSheet = ReadinessSheets.Tiger(gm, AllSwitchedOn);
        var fightSheet = ReadinessSheets.Boss(gm, stage);
        string sheets = SheetText.Write(tigerSheet, fightSheet);
        estimate.Begin(tigerSheet, fightSheet);
        while (!estimate.Advance(int.MaxValue)) { }
        var readiness = estimate.Result;
        float fall = estimate.fallSeconds, leftAtFall = estimate.bossLeftAtFall;
        var player = new ScriptedPlayer(world);
        int start = world.Time.frameCount;
        float seconds = 0f, left = 1f;
        var traced = Trace == null ? null : new BossFightEstimate();
        if (traced != null)
        {
            var sheet = ReadinessSheets.Tiger(gm, AllSwitchedOn);
            var bossSheet = ReadinessSheets.Boss(gm, stage);
            traced.Begin(sheet, bossSheet);
            var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"tiger: bites {sheet.Attack * sheet.AttacksPerSecond:F0} a second, health {sheet.MaxHp:F0}, regeneration {sheet.HpRegen:F1}, mana {sheet.MaxMana:F0} + {sheet.ManaRegen:F1}/s; skills"));
            for (int i = 0; i < sheet.SkillCount; i++)
                line.Append(CultureInfo.InvariantCulture, $" [{sheet.Skills[i].DamagePerTarget:F0} × {sheet.Skills[i].Targets} every {sheet.Skills[i].CoolTime:F1} s for {sheet.Skills[i].Mana:F0} mana]");
            line.Append(CultureInfo.InvariantCulture, $"; boss {bossSheet.BossHp:F0} biting {bossSheet.BossBite:F0}, {bossSheet.Minions} minions of {bossSheet.MinionHp:F0} biting {bossSheet.MinionBite:F0}");
            Trace!(line.ToString());
        }
        var mobs = world.FindObjectOfType<MobGenerator>();
        var tiger = world.FindObjectOfType<PlayerUnitCtrl>();
        while (seconds < FightLimitSeconds && gm.BossStage)
        {
            player.Play(1f);
            seconds = (world.Time.frameCount - start) * HeadlessGame.Frame;
            var boss = manager.targetBossBody;
            if (boss != null && !boss.IsDestroyed && boss.stat.DefaultHp > 0f) left = Math.Max(boss.stat.Hp, 0f) / boss.stat.DefaultHp;
            if (traced != null)
            {
                while (traced.time < seconds && traced.Advance(1) == false) { }
                var t = tiger?.TigerBody?.stat;
                Trace!(string.Create(CultureInfo.InvariantCulture,
                    $"{seconds,5:F0} s  game: tiger {t?.Hp ?? 0,8:F0}/{t?.DefaultHp ?? 0:F0}, boss {left,4:P0}, enemies {mobs?.SpawnEnemyCount ?? 0,2}" +
                    $"   estimate: tiger {(t?.DefaultHp ?? 0) - traced.deficit,8:F0}, boss {traced.bossShare,4:P0}, enemies {traced.alive,2}"));
            }
            if (gm.ReturnPlayerStageClear_StageIndex(stage)) return new Fight(seed, true, 0f, seconds, readiness, fall, leftAtFall, sheets);
        }
        return new Fight(seed, gm.ReturnPlayerStageClear_StageIndex(stage), left, seconds, readiness, fall, leftAtFall, sheets);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
