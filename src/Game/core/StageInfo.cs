using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One stage: a row of the Stage table; row i has <see cref="StageIndex"/> i.</summary>
public sealed class StageInfo
{
    public string StageName = "";
    public int StageIndex;
    public int MapIndex;
    public HuntStageInfo huntStageInfo = new();
    public BossInfo bossInfo = new();
}

public sealed class HuntStageInfo
{
    public int HuntMobIndex;
    public int SubMobIndex;
    public int MaxCount;
    public float UnitGenDelay;
    public int LootItemIndex;
    public float LootPersentage;
}

public sealed class BossInfo
{
    public Sprite? BossSprite;
    public UnitData BossUnitData = new();
    public RewardTable rewardTable = new();
    public int MinionCount;
    /// <summary>The stage's "BossHpRate": its boss has this many times its kind's health.</summary>
    public float HpRate = 1f;
    /// <summary>1 for the weakest boss of its kind, higher for the stronger ones (see BossGrades).</summary>
    public int Grade = 1;
    /// <summary>Whether <see cref="BossUnitData"/> is this stage's own copy, not the kind's shared record.</summary>
    public bool OwnBoss;
}

public sealed class RewardTable
{
    public RewardData reward_food = new();
    public RewardData reward_Dia = new();
}

public sealed class RewardData
{
    public bool Offer = true;
    public long Amount;
}
