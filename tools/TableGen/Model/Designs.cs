using Stripeclaw.Game;

namespace Stripeclaw.TableGen.Model;

/// <summary>One row of the Stat table.</summary>
public sealed record StatDesign(
    StatKind Kind,
    string Name,
    float DefaultValue,
    float Variable,
    string Description,
    StatKind Require,
    int RequireLv,
    bool Upgradable,
    bool Shown,
    float DefaultPrice,
    float PriceVariable,
    int MaxLv)
{
    /// <summary>The stat's value at a level: a stat without a positive step reads 0, as in the game.</summary>
    public float Value(int level) => CombatRules.StatGrows(Variable) ? CombatRules.StatValue(DefaultValue, Variable, level) : 0f;

    /// <summary>Meat price of the level after <paramref name="level"/>, in the game's single-precision order.</summary>
    public long Price(int level) => CombatRules.StatPrice(DefaultPrice, PriceVariable, level);
}

/// <summary>One row of the Item table.</summary>
public sealed record ItemDesign(
    int Index,
    string Name,
    ItemClass Class,
    ItemType Type,
    float Variable,
    string Description,
    bool Shown);

/// <summary>
/// One row of the Skill table. <see cref="Hits"/> and <see cref="Targets"/> are not columns:
/// they are what the skill's effect template is built to do (hits on each enemy it reaches per
/// cast, and how many enemies it reaches), which the balance simulation needs.
/// </summary>
public sealed record SkillDesign(
    int Index,
    string Name,
    SkillType Type,
    InstantiatePosType Placement,
    float TargetDistance,
    float Mana,
    float CoolTime,
    float Variable,
    int UnlockCampaign,
    int UnlockStage,
    int Price,
    float PriceVariable,
    string Description,
    int Hits,
    int Targets)
{
    /// <summary>Gem price of the upgrade from 0-based level <paramref name="level"/>.</summary>
    public long UpgradePrice(int level) => CombatRules.SkillUpgradePrice(PriceVariable, Price, level);
}

/// <summary>One row of the Enemy table: a normal enemy and its boss.</summary>
public sealed record EnemyDesign(
    int Index,
    string Name,
    string BossName,
    int Hp,
    int Damage,
    float Speed,
    float BossHp,
    int BossDamage,
    float BossSpeed,
    int DropFood,
    float HpbarHeight,
    float BossHpbarHeight);

/// <summary>One row of the Stage table.</summary>
public sealed record StageDesign(
    int Index,
    int MapIndex,
    int Position,
    string Name,
    int HuntMob,
    int SubMob,
    int MaxCount,
    float GenDelay,
    int LootItemIndex,
    float LootPercent,
    int BossUnit,
    int MinionCount,
    float BossHpRate,
    int ClearFood,
    int ClearGem)
{
    /// <summary>The health of this stage's boss: its kind's boss health times the stage's rate.</summary>
    public float BossHp(IReadOnlyList<EnemyDesign> enemies) => CombatRules.StageBossHp(enemies[BossUnit].BossHp, BossHpRate);
}

/// <summary>Everything the five tables hold, as one model.</summary>
public sealed record GameBalance(
    IReadOnlyList<StatDesign> Stats,
    IReadOnlyList<ItemDesign> Items,
    IReadOnlyList<SkillDesign> Skills,
    IReadOnlyList<EnemyDesign> Enemies,
    IReadOnlyList<StageDesign> Stages)
{
    public StatDesign Stat(StatKind kind) => Stats[(int)kind];
}
