namespace Stripeclaw.TableGen.Model;

// The game's enumerations as far as the tables use them; the value is the row or cell number.

public enum StatKind
{
    Empty, ATK, ATKSpd, Hp, HpRecovery, MovSpeed, EnergyRecovery, CRITrate, CRITDamge,
    SlashPersentage, SlashDamage, DamageReduce, LifeStealValue, JumpCooltime,
    SkillCoolTimeReduce, SkillManaReduce, Energy,
    Empty0, Empty1, Empty2, Empty3, Empty4, Empty5, Empty6, Empty7, Empty8, Empty9, Empty10,
    Empty11, Empty12,
}

public enum ItemType
{
    HP,
    ATK,
    SkillDamage,
}

public enum ItemClass
{
    E, D, C, B, A, S,
}

public enum SkillType
{
    NATURE,
    ICE,
    LIGHTTING,
    FIRE,
}

public enum InstantiatePosType
{
    ToTiger,
    ToEnemy,
}
