namespace Stripeclaw.TableGen.Simulation;

/// <summary>
/// What the balance simulation assumes about things the tables do not hold: animation timing,
/// how crowded a fight gets, how a player plays. These are the numbers to revisit when the unit
/// templates' clips or the effect templates change.
/// </summary>
public static class Assumptions
{
    /// <summary>
    /// The three buffs (attack, health, meat) are free to request and last five minutes; the
    /// player keeps them on, so the walk plays with them on throughout.
    /// </summary>
    public const bool BuffsOn = true;

    /// <summary>One bite or slash per attack clip, which lasts this long at attack speed 1.</summary>
    public const float TigerAttackSeconds = 1.0f;
    public const float EnemyBiteSeconds = 1.5f;
    public const float BossBiteSeconds = 2.0f;

    /// <summary>Enemies that can stand round the tiger and bite at once.</summary>
    public const int MaxAttackers = 4;

    /// <summary>
    /// A hunt: the run to the next enemy is this many units divided by the enemies the map holds
    /// (measured in the game: 12 units with 6 enemies, 8 with 9, 6 with 12); and the share of the
    /// other enemies that join a fight.
    /// </summary>
    public const float HuntApproachUnitsTimesEnemies = 72f;
    public const float HuntEngagedShare = 0.1f;
    /// <summary>The share of meat pickups the player taps before they vanish.</summary>
    public const float MeatPickupsTaken = 1f;
    /// <summary>Enemies close enough together on a hunt for one area skill to reach.</summary>
    public const float HuntClusterSize = 2.5f;
    /// <summary>A hunt is survivable when the tiger outlasts this many seconds of non-stop fighting.</summary>
    public const float HuntSurviveSeconds = 90f;

    /// <summary>Chase velocity is step × speed × 40 with a 0.02 s physics step; the chase runs at dash speed.</summary>
    public const float ChaseFactor = 0.8f;
    public const float DashFactor = 1.5f;

    /// <summary>Boss fights: the walk from the tiger's start to the boss's side of the map.</summary>
    public const float BossApproachSeconds = 6f;
    /// <summary>The player challenges a boss once the simulated fight ends with this share of health left.</summary>
    public const float BossWinHealthShare = 0.2f;

    public const float FightStepSeconds = 0.05f;
    public const float FightLimitSeconds = 600f;
    /// <summary>The progression walk hunts in slices of this length between shopping trips.</summary>
    public const float HuntSliceSeconds = 30f;
    /// <summary>A stage that takes longer than this to clear counts as a wall.</summary>
    public const float StuckSeconds = 8f * 3600f;
}
