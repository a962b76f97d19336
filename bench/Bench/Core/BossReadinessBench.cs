using BenchmarkDotNet.Attributes;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Bench.Core;

/// <summary>What the boss readiness costs: a late-game fight (three area skills, fifteen tyrannosaurs
/// beside the Tyrant King) stepped whole, as the tools do, and one frame's slice of it, as the
/// battle's display steps it (<c>BossReadinessDisplay.StepsPerFrame</c>). Neither allocates.</summary>
[MemoryDiagnoser]
public class BossReadinessBench
{
    readonly BossFightEstimate _estimate = new();
    FightTiger _tiger;
    FightBoss _boss;

    [GlobalSetup]
    public void Setup()
    {
        _tiger = new FightTiger
        {
            Attack = 1500f, AttacksPerSecond = 1f, MaxHp = 11000f, HpRegen = 41f, LifeSteal = 0.05f, MaxMana = 215f, ManaRegen = 3.4f,
            AttackBuff = 1.5f, AttackBuffSeconds = 240f, HealthBuff = 1.5f, HealthBuffSeconds = 240f, SkillCount = 3,
        };
        _tiger.Skills[0] = new SkillSheet(223509f, 6, 11.7f, 38f, false);
        _tiger.Skills[1] = new SkillSheet(285472f, 6, 15.6f, 54f, false);
        _tiger.Skills[2] = new SkillSheet(200839f, 5, 14.6f, 43f, true);
        _boss = new FightBoss { BossHp = 5_073_149f, BossBite = 774f, BossSpeed = 2f, Minions = 15, MinionHp = 67783f, MinionBite = 215f, MinionSpeed = 2.2f };
    }

    [Benchmark]
    public float WholeFight()
    {
        _estimate.Begin(_tiger, _boss);
        while (!_estimate.Advance(int.MaxValue)) { }
        return _estimate.Result.Chance;
    }

    [Benchmark]
    public bool OneFramesSlice()
    {
        _estimate.Begin(_tiger, _boss);
        return _estimate.Advance(Stripeclaw.Game.BossReadinessDisplay.StepsPerFrame);
    }
}
