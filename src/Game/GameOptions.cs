/*
 * Turns the command line into a set of choices and later applies them to a running game. Parse
 * runs first, at install, and throws ArgumentException on a missing or malformed value, before any
 * scene is registered. The installer uses some fields directly, such as the consent and table
 * address ones. ApplyTo waits in the boot's overrides hook, which runs after the records are built
 * and before the first battle scene is chosen, because it needs the stage table and its selection
 * decides that scene.
 */
using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>The game's own command-line choices (the host's flags are the host's).</summary>
public sealed class GameOptions
{
    public const string AcceptConsentFlag = "--accept-consent";
    public const string StageFlag = "--stage";
    public const string BossFlag = "--boss";
    public const string BusyBattleFlag = "--busy-battle";
    public const string InfoUrlFlag = "--info-url";
    public const string BusyEnemiesFlag = "--busy-enemies";
    public const string ExportEveryFlag = "--export-every";

    /// <summary>Flags the game reads, with whether each takes a value; the host lets them through.</summary>
    public static readonly (string flag, bool takesValue)[] Flags =
    {
        (AcceptConsentFlag, false), (TableSource.TableUrlFlag, true), (StageFlag, true), (BossFlag, false),
        (BusyBattleFlag, false), (InfoUrlFlag, true), (BusyEnemiesFlag, true), (ExportEveryFlag, true),
    };

    public bool acceptConsent;
    public string? tableUrl;
    /// <summary>
    /// Null when the flag is absent, which keeps it apart from a request for stage 0.
    /// </summary>
    public int? stage;
    public bool boss;
    public bool busyBattle;
    /// <summary>Enemies the busy battle keeps on the map (the growth figures are taken at several).</summary>
    public int busyEnemies = BusyBattle.EnemyCount;
    public string? infoUrl;
    /// <summary>Seconds of play between exports of the save (fault runs); 0: none.</summary>
    public int exportEvery;

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions { tableUrl = TableSource.ParseTableUrlFlag(args) };
        for (int i = 0; i < args.Count; i++)
        {
            // Arguments that match no case are passed over without an error, the table address
            // among them, since it was read above. A repeated flag keeps its last value.
            switch (args[i])
            {
                case AcceptConsentFlag: o.acceptConsent = true; break;
                case BossFlag: o.boss = true; break;
                case BusyBattleFlag: o.busyBattle = true; break;
                case StageFlag:
                    // The count is tested first so that a flag at the very end never reads past
                    // the list. Text, a number too big for an int and a negative one all end in
                    // the same exception.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                        throw new ArgumentException($"{StageFlag} needs a stage number (0 or more)");
                    o.stage = n;
                    // Steps over the value: with "--stage 3" at index 0, i becomes 1 here and the
                    // loop moves on to 2.
                    i++;
                    break;
                case BusyEnemiesFlag:
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int e) || e < 1)
                        throw new ArgumentException($"{BusyEnemiesFlag} needs an enemy count (1 or more)");
                    o.busyEnemies = e;
                    i++;
                    break;
                case ExportEveryFlag:
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) || x < 1)
                        throw new ArgumentException($"{ExportEveryFlag} needs a number of seconds (1 or more)");
                    o.exportEvery = x;
                    i++;
                    break;
                case InfoUrlFlag:
                    if (i + 1 >= args.Count || !InfoPage.IsOpenableAddress(args[i + 1]))
                        throw new ArgumentException($"{InfoUrlFlag} needs an http, https or file address");
                    o.infoUrl = args[++i];
                    break;
            }
        }
        return o;
    }

    /// <summary>Opens every stage up to the chosen one and selects it, or its boss fight.</summary>
    public void ApplyTo(GameManager gm)
    {
        if (stage is int s)
        {
            // Only the upper bound needs a check, as Parse refuses negatives. With 10 stages, a
            // request for 12 becomes 9; the field itself keeps 12.
            if (s >= gm.tables.StageList.Count)
            {
                gm.World.Log.LogWarning($"{StageFlag} {s}: the Stage table has stages 0 to {gm.tables.StageList.Count - 1}; starting on the last one");
                s = gm.tables.StageList.Count - 1;
            }
            for (int i = 0; i <= s; i++) gm.PlayerStageUnlock(i);
            gm.PlayerStageSelect(s);
        }
        if (boss) gm.stageFlow.PrepareFirstScene(boss: true);
        if (infoUrl != null) gm.infoPageUrl = infoUrl;
        if (exportEvery > 0) gm.save.exportEverySeconds = exportEvery;
        if (busyBattle) BusyBattle.Prepare(gm, busyEnemies);
    }
}
