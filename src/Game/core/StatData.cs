using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One upgradable stat: a row of the Stat table. Row i is stat kind i.</summary>
public sealed class StatData
{
    public enum StatKind
    {
        Empty = 0, ATK = 1, ATKSpd = 2, Hp = 3, HpRecovery = 4, MovSpeed = 5, EnergyRecovery = 6,
        CRITrate = 7, CRITDamge = 8, SlashPersentage = 9, SlashDamage = 10, DamageReduce = 11,
        LifeStealValue = 12, JumpCooltime = 13, SkillCoolTimeReduce = 14, SkillManaReduce = 15, Energy = 16,
        Empty0 = 17, Empty1 = 18, Empty2 = 19, Empty3 = 20, Empty4 = 21, Empty5 = 22, Empty6 = 23,
        Empty7 = 24, Empty8 = 25, Empty9 = 26, Empty10 = 27, Empty11 = 28, Empty12 = 29,
    }

    /// <summary>Number of <see cref="StatKind"/> values; the Stat table has at least this many rows.</summary>
    public const int KindCount = 30;

    public string StatName = "";
    public int Index;
    public StatKind statKind;
    public Sprite? StatSprite;
    public Sprite? IconSprite;
    public float DefaultValue;
    public float Variable;
    public float ReadTypeValue;
    public string Description = "";
    public int RequireStatIndex;
    public int RequireStatLv;
    public bool UpgradePossible;
    public bool ShowInfo;
    public float DefaultPrice;
    public float PriceVariable;
    public int MaxUpgradeLv;
}
