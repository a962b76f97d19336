/*
 * Checks the values the manager derives from stats, equipped items, buffs and skills. Each test
 * writes known inputs into the records of an idle manager, then calls the Return and Tiger methods
 * and compares with numbers worked out by hand. No boot and no frames are involved, so a result
 * depends only on the records at the moment of the call.
 */
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public sealed class DerivedValueTests : IDisposable
{
    readonly CoreFixture _f = new();
    readonly GameManager _gm;

    public DerivedValueTests()
    {
        _gm = _f.IdleManager();
        // Set here as well, so the expected numbers stay valid if the shared defaults change.
        _gm.tables.BuffVariable = 1.5f;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Writes the current value directly, past levels and prices.
    /// </summary>
    void Stat(StatData.StatKind kind, float value) => _gm.ReturnStatData(kind).ReadTypeValue = value;

    /// <summary>
    /// The index decides which bonus applies, as the item table gives each type twenty rows: 2 is a
    /// health item, 21 an attack item and 41 a skill item.
    /// </summary>
    void EquipWithVariable(int itemIndex, float variable)
    {
        _gm.ItemDataList[itemIndex].Variable = variable;
        _gm.PlayerEquipItem(itemIndex);
    }

    [Fact]
    public void HealthWithItemAndBuff()
    {
        Stat(StatData.StatKind.Hp, 100f);
        EquipWithVariable(2, 1.2f);
        // 100 * 1.2 = 120, and buff 2 multiplies that by 1.5 to 180. Buff 1 alone leaves health at
        // 120.
        Assert.Equal(120f, _gm.ReturnHP(), 4);
        _gm.player.info.iapInfo.ActivedBuffList[2] = true;
        Assert.Equal(180f, _gm.ReturnHP(), 4);
        _gm.player.info.iapInfo.ActivedBuffList[1] = true;
        _gm.player.info.iapInfo.ActivedBuffList[2] = false;
        Assert.Equal(120f, _gm.ReturnHP(), 4);
    }

    [Fact]
    public void AttackBuffReachesEverythingBuiltOnAttackButNotTheSlash()
    {
        Stat(StatData.StatKind.ATK, 40f);
        Stat(StatData.StatKind.SlashDamage, 50f);
        EquipWithVariable(21, 1.25f);                 // attack 50
        EquipWithVariable(41, 2f);
        var skill = _gm.ReturnSkillData(0);           // Variable 2
        // Attack is 40 * 1.25 = 50. Fire damage is twice that and lightning a quarter; the skill
        // item doubles 140 to 280.
        Assert.Equal(50f, _gm.ReturnATK());
        Assert.Equal(140f, _gm.ReturnSkillDamage(skill), 3);
        Assert.Equal(280f, _gm.ReturnSkillDamageWithItem(skill), 3);
        Assert.Equal(100f, _gm.ReturnFireDoteDamage());
        Assert.Equal(12.5f, _gm.ReturnLighttingBoltDamage());
        Assert.Equal(75f, _gm.ReturnSlashDamage());

        _gm.PlayerUpgradeSkill(skill);
        Assert.Equal(180f, _gm.ReturnSkillDamage(skill), 3);

        // Attack rises from 50 to 75, and the upgraded skill from 180 to 270, by the same factor
        // of 1.5. Slash damage stays at 75.
        _gm.player.info.iapInfo.ActivedBuffList[1] = true;
        Assert.Equal(75f, _gm.ReturnATK());
        Assert.Equal(270f, _gm.ReturnSkillDamage(skill), 3);
        Assert.Equal(150f, _gm.ReturnFireDoteDamage());
        Assert.Equal(18.75f, _gm.ReturnLighttingBoltDamage());
        Assert.Equal(75f, _gm.ReturnSlashDamage());
    }

    /// <summary>
    /// The stat is a percentage taken off: 4 * (1 - 25 / 100) = 3. At 100 or more the result would
    /// be zero or negative, so it is held at 0.1.
    /// </summary>
    [Theory]
    [InlineData(4f, 25f, 3f)]
    [InlineData(4f, 0f, 4f)]
    [InlineData(4f, 100f, 0.1f)]
    [InlineData(4f, 150f, 0.1f)]
    public void SkillCoolTime(float baseCoolTime, float reduce, float expected)
    {
        Stat(StatData.StatKind.SkillCoolTimeReduce, reduce);
        var skill = _gm.ReturnSkillData(0);
        skill.TargetDefaultCoolTime = baseCoolTime;
        Assert.Equal(expected, _gm.ReturnSkillCoolTime(skill), 5);
    }

    /// <summary>
    /// Here the stat is subtracted in seconds from 5, with the same floor: 5 - 4.95 = 0.05 becomes
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2f, 3f)]
    [InlineData(4.95f, 0.1f)]
    [InlineData(7f, 0.1f)]
    public void JumpCoolTime(float stat, float expected)
    {
        Stat(StatData.StatKind.JumpCooltime, stat);
        Assert.Equal(expected, _gm.TigerJumpCoolTime(), 5);
    }

    [Fact]
    public void SpeedsSlashChanceAndDirectStats()
    {
        Stat(StatData.StatKind.MovSpeed, 10f);
        Assert.Equal(10f, _gm.ReturnDefaultSpeed());
        Assert.Equal(15f, _gm.ReturnDashSpeed());
        // Written out as a float expression because the comparison is exact; the value is about
        // 14.45.
        Assert.Equal((10f * 7f / 100f + 1f) * 8.5f, _gm.TigerOriginJumpSpeed());
        // The slash chance is capped at 100, while 35 passes unchanged.
        Stat(StatData.StatKind.SlashPersentage, 150f);
        Assert.Equal(100f, _gm.ReturnSlashAttackPersentage());
        Stat(StatData.StatKind.SlashPersentage, 35f);
        Assert.Equal(35f, _gm.ReturnSlashAttackPersentage());
        Stat(StatData.StatKind.Energy, 70f);
        Stat(StatData.StatKind.EnergyRecovery, 3f);
        Stat(StatData.StatKind.HpRecovery, 2f);
        Stat(StatData.StatKind.ATKSpd, 1.2f);
        Assert.Equal((70f, 3f, 2f, 1.2f), (_gm.ReturnMana(), _gm.ReturnManaGen(), _gm.ReturnHPgen(), _gm.ReturnATKspd()));
    }

    [Fact]
    public void AnUpgradeShowsInTheNextCall()
    {
        float before = _gm.ReturnATK();
        _gm.PlayerStatUpgrade((int)StatData.StatKind.ATK);
        // One level adds 1, the Variable of this stat in the table, and the next call already
        // shows it without a rebuild of the records.
        Assert.Equal(before + 1f, _gm.ReturnATK());
    }
}
