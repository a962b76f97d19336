namespace Stripeclaw.TableGen.Model;

/// <summary>
/// A rough size of a boss fight used to lay out the stage curve: the fight's total health times
/// the damage per second of the boss and the minions that can bite at once. Bites are taken as
/// every 2 s for a boss and 1.5 s for a minion, and three minions at most reach the tiger beside
/// the boss. Minions fall first and move a fight little (in the scripted player's fights a dozen
/// of the next kind leave a boss's later stages as quick as its first), so they count for a fifth.
/// </summary>
public static class FightThreat
{
    public const float BossBiteSeconds = 2f;
    public const float MinionBiteSeconds = 1.5f;
    public const int BitingMinions = 3;
    public const float MinionShare = 0.2f;

    public static float Of(GameBalance balance, StageDesign stage)
    {
        EnemyDesign boss = balance.Enemies[stage.BossUnit];
        EnemyDesign minion = balance.Enemies[stage.HuntMob];
        int minions = stage.MinionCount;
        float health = stage.BossHp(balance.Enemies) + MinionShare * minions * minion.Hp;
        float dps = boss.BossDamage / BossBiteSeconds + MinionShare * Math.Min(minions, BitingMinions) * minion.Damage / MinionBiteSeconds;
        return health * dps;
    }
}
