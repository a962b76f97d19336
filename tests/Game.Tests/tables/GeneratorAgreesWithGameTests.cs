/*
 * Puts the table generator's Tiger and the game's GameManager in the same state and compares their
 * results. The constructor builds the tables from the balance model and loads their text into the
 * manager, so both sides start from the same data. The fighting test then sets equal levels and
 * items on both; the price test walks through the levels; the last two compare the closed chance
 * formulas in CombatRules with a count over all possible draws.
 */
using Stripeclaw.Game.Tests.Core;
using Stripeclaw.TableGen.Csv;
using Stripeclaw.TableGen.Model;
using Stripeclaw.TableGen.Simulation;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>
/// The table generator's tiger and the game's manager, given the same levels, items and skill
/// levels on the generated tables, compute the same fighting numbers and prices. A difference
/// means the balance walk is tuning a game that is not the one shipped.
/// </summary>
public sealed class GeneratorAgreesWithGameTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and only read by them. The fixture and manager below are made anew for
    /// each case, because xUnit creates a new instance of the class per case, so levels set in one
    /// do not leak into another.
    /// </summary>
    static readonly GameBalance Balance = BalanceModel.Build();
    readonly CoreFixture _f = new();
    readonly GameManager _gm;

    public GeneratorAgreesWithGameTests()
    {
        string[] tables = GameTables.Build(Balance).Select(t => t.ToText()).ToArray();
        _gm = _f.IdleManager(tables);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Stat levels drawn from a seed (within each stat's maximum), item classes and a skill level.</summary>
    public static TheoryData<int, int, int, int, int> Tigers => new()
    {
        { 0, 0, 0, 0, 0 },       // a new game
        { 1, 1, 0, 2, 1 },
        { 2, 3, 4, 1, 4 },
        { 3, 5, 5, 5, 9 },       // the best items, the highest skill level
        { 4, 2, 1, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Tigers))]
    public void TheGeneratorsTigerFightsWithTheGamesNumbers(int seed, int hpClass, int atkClass, int skillClass, int skillLv)
    {
        // Buffs are off because the test switches none on for the manager either.
        var tiger = new Tiger(Balance, buffs: false);
        var random = new System.Random(seed);
        for (int k = 0; k < Settings.StatRows; k++)
        {
            // Seed 0 stands for a new game and keeps all levels at 0. Otherwise the upper bound of
            // Next is exclusive, so the + 1 lets a stat reach its MaxLv.
            int lv = seed == 0 ? 0 : random.Next(0, Balance.Stats[k].MaxLv + 1);
            tiger.StatLv[k] = lv;
            _gm.player.info.PlayerStats[k].StatLv = lv;
        }
        // Has to follow the loop above, as it brings the manager's stat values up to date with the
        // levels just written.
        _gm.TotalReadTypeValueCtlr();
        int[] classes = [hpClass, atkClass, skillClass];
        for (int t = 0; t < 3; t++)
        {
            tiger.ItemClass[t] = classes[t];
            // Items lie in one list with TypeStride places per type, so class 5 of type 2 is item
            // 5 + 2 * TypeStride. The order of classes (health, attack, skill) must match the
            // order of the types.
            _gm.PlayerEquipItem(classes[t] + ItemData.TypeStride * t);
        }
        for (int s = 0; s < Balance.Skills.Count; s++)
        {
            tiger.SkillLv[s] = skillLv;
            _gm.player.info.SkillList[s].SkillLv = skillLv;
        }

        // The comparisons have no tolerance, so both sides must do the same float arithmetic.
        // Reordering a formula on one side can fail here even if the result is equal on paper.
        Assert.Equal(_gm.ReturnATK(), tiger.Atk);
        Assert.Equal(_gm.ReturnHP(), tiger.MaxHp);
        Assert.Equal(_gm.ReturnHPgen(), tiger.HpRegen);
        Assert.Equal(_gm.ReturnMana(), tiger.MaxMana);
        Assert.Equal(_gm.ReturnManaGen(), tiger.ManaRegen);
        Assert.Equal(_gm.ReturnSlashDamage(), tiger.SlashDamage);
        // The generator's chase speed and attack rate already include its assumptions about play,
        // so the same constants are applied to the manager's raw values before comparing.
        Assert.Equal(_gm.ReturnDashSpeed() * Assumptions.ChaseFactor, tiger.ChaseSpeed);
        Assert.Equal(_gm.ReturnATKspd() / Assumptions.TigerAttackSeconds, tiger.AttackRate);
        for (int k = 0; k < Settings.StatRows; k++)
            Assert.Equal(_gm.ReturnStatData((StatData.StatKind)k).ReadTypeValue, tiger.S((StatKind)k));
        foreach (SkillDesign design in Balance.Skills)
        {
            var skill = _gm.ReturnSkillData(design.Index);
            Assert.Equal(_gm.ReturnSkillDamageWithItem(skill), tiger.SkillHitBeforeCritical(design));
            Assert.Equal(_gm.ReturnSkillCoolTime(skill), tiger.SkillCoolTime(design));
        }
        // an enemy's bite on this tiger, as the stage's damage rule takes it
        float reduce = _gm.ReturnStatData(StatData.StatKind.DamageReduce).ReadTypeValue;
        foreach (EnemyDesign enemy in Balance.Enemies)
            Assert.Equal(CombatRules.DamageTaken(enemy.Damage, reduce), tiger.Bite(enemy.Damage));
    }

    [Fact]
    public void PricesInTheMenusAreThePricesTheGeneratorPlansWith()
    {
        for (int k = 0; k < Settings.StatRows; k++)
        {
            var stat = _gm.ReturnStatData((StatData.StatKind)k);
            // Samples levels 0, 7, 14 and so on below the maximum. Math.Max keeps level 0 in the
            // check even for a stat whose maximum is 0.
            for (int lv = 0; lv < Math.Max(1, stat.MaxUpgradeLv); lv += 7)
                Assert.Equal(CombatRules.StatPrice(stat.DefaultPrice, stat.PriceVariable, lv), Balance.Stats[k].Price(lv));
        }
        // Skills have few enough levels to check each one. The loop stops before SkillMaxLv, since
        // there is no upgrade to buy from the highest level.
        foreach (SkillDesign design in Balance.Skills)
            for (int lv = 0; lv < Settings.SkillMaxLv; lv++)
                Assert.Equal(UIManager.SkillUpgradePrice(_gm.ReturnSkillData(design.Index), lv), design.UpgradePrice(lv));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(7.25f)]
    [InlineData(33.35f)]
    [InlineData(120f)]
    public void TheExpectedCriticalChanceIsTheShareOfCriticalDraws(float rate)
    {
        int critical = 0;
        // Tries each possible draw once, from 1 to the range inclusive, so the share is exact and
        // needs no random numbers. It cannot exceed 1, so a rate of 120 also shows that
        // CriticalChance is capped.
        for (int draw = 1; draw <= CombatRules.CriticalDrawRange; draw++)
            if (CombatRules.CriticalHit(rate, draw)) critical++;
        Assert.Equal(critical / (float)CombatRules.CriticalDrawRange, CombatRules.CriticalChance(rate));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(12.5f)]
    [InlineData(99.9f)]
    [InlineData(150f)]
    public void TheExpectedSlashChanceIsTheShareOfSlashDraws(float percent)
    {
        int slashes = 0;
        for (int draw = 1; draw <= CombatRules.SlashDrawRange; draw++)
            if (CombatRules.SlashRoll(CombatRules.SlashPercent(percent), draw)) slashes++;
        // The cast to float avoids integer division, which would turn each share below 1 into 0.
        // The raw percent goes through SlashPercent on both sides, so the draw and the formula see
        // the same value.
        Assert.Equal(slashes / (float)CombatRules.SlashDrawRange, CombatRules.SlashChance(CombatRules.SlashPercent(percent)));
    }
}
