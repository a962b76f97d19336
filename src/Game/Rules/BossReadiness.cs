using System.Runtime.CompilerServices;

namespace Stripeclaw.Game.Rules;

/// <summary>One switched-on skill as the fight estimate sees it: what a cast takes off each enemy
/// it reaches (the element's extra included), how many it reaches, its cooldown and mana.</summary>
public readonly record struct SkillSheet(float DamagePerTarget, int Targets, float CoolTime, float Mana, bool Freezes);

[InlineArray(BossReadiness.MaxSkills)]
public struct SkillSheets
{
    SkillSheet _first;
}

/// <summary>The tiger as it stands, in the numbers a boss fight turns on. Attack and health carry
/// the buffs that are on now; each buff's factor and seconds left say when that part runs out.</summary>
public struct FightTiger
{
    /// <summary>Average damage of one attack (a bite, or at the slash chance a slash, after the critical roll).</summary>
    public float Attack;
    public float AttacksPerSecond;
    /// <summary>What the switched-on skills add, a cast at a time.</summary>
    public SkillSheets Skills;
    public int SkillCount;
    public float MaxHp, HpRegen;
    /// <summary>Share of the damage dealt that comes back as health.</summary>
    public float LifeSteal;
    public float MaxMana, ManaRegen;
    /// <summary>Attack and health multipliers of the buffs (1 when off) and the seconds they have left.</summary>
    public float AttackBuff, AttackBuffSeconds, HealthBuff, HealthBuffSeconds;
}

/// <summary>The sheets as one line of numbers and back (the calibration keeps them beside each
/// replayed fight, so a changed estimate is judged again on the same fights).</summary>
public static class SheetText
{
    public static string Write(in FightTiger t, in FightBoss b)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var parts = new List<string>
        {
            F(t.Attack), F(t.AttacksPerSecond), F(t.MaxHp), F(t.HpRegen), F(t.LifeSteal), F(t.MaxMana), F(t.ManaRegen),
            F(t.AttackBuff), F(t.AttackBuffSeconds), F(t.HealthBuff), F(t.HealthBuffSeconds), t.SkillCount.ToString(c),
        };
        for (int i = 0; i < BossReadiness.MaxSkills; i++)
        {
            var k = t.Skills[i];
            parts.AddRange([F(k.DamagePerTarget), k.Targets.ToString(c), F(k.CoolTime), F(k.Mana), k.Freezes ? "1" : "0"]);
        }
        parts.AddRange([F(b.BossHp), F(b.BossBite), F(b.BossSpeed), b.Minions.ToString(c), F(b.MinionHp), F(b.MinionBite), F(b.MinionSpeed)]);
        return string.Join(';', parts);

        string F(float v) => float.IsPositiveInfinity(v) ? "inf" : v.ToString("R", c);
    }

    /// <summary>The sheets of a line <see cref="Write"/> made; a line of another shape is a <see cref="FormatException"/>.</summary>
    public static (FightTiger tiger, FightBoss boss) Read(string line)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var p = line.Split(';');
        const int expected = 12 + 5 * BossReadiness.MaxSkills + 7;
        if (p.Length != expected) throw new FormatException($"a sheet line holds {expected} numbers, not {p.Length}");
        int n = 0;
        float F() { string v = p[n++]; return v == "inf" ? float.PositiveInfinity : float.Parse(v, System.Globalization.NumberStyles.Float, c); }
        int I() => int.Parse(p[n++], System.Globalization.NumberStyles.Integer, c);
        var t = new FightTiger
        {
            Attack = F(), AttacksPerSecond = F(), MaxHp = F(), HpRegen = F(), LifeSteal = F(), MaxMana = F(), ManaRegen = F(),
            AttackBuff = F(), AttackBuffSeconds = F(), HealthBuff = F(), HealthBuffSeconds = F(), SkillCount = I(),
        };
        for (int i = 0; i < BossReadiness.MaxSkills; i++)
            t.Skills[i] = new SkillSheet(F(), I(), F(), F(), I() == 1);
        var b = new FightBoss { BossHp = F(), BossBite = F(), BossSpeed = F(), Minions = I(), MinionHp = F(), MinionBite = F(), MinionSpeed = F() };
        return (t, b);
    }
}

/// <summary>A stage's boss fight: the boss and its minions, their bites as they land on this tiger
/// (after its damage reduction).</summary>
public struct FightBoss
{
    public float BossHp, BossBite, BossSpeed;
    public int Minions;
    public float MinionHp, MinionBite, MinionSpeed;
}

public enum ReadinessBand { NotYet = 0, Close = 1, Ready = 2 }

/// <summary>The estimate: the chance to win, the band it falls in, the fight's margin (the log of
/// the tiger's health over the most the fight takes from it at once; below 0 the tiger falls on
/// average) and how long the fight lasts on average.</summary>
public readonly record struct Readiness(float Chance, float Margin, float Seconds)
{
    public ReadinessBand Band => BossReadiness.BandOf(Chance);
    /// <summary>The chance in whole percent, 0 to 100.</summary>
    public int Percent => BossReadiness.PercentOf(Chance);
}

/// <summary>
/// How likely the tiger is to beat a stage's boss, estimated from the tiger as it stands: the fight
/// is stepped once with average values (no dice) — the tiger walks up, bites its way through the
/// minions and then the boss while its switched-on skills fire as cooldown and mana allow (an area
/// cast takes in the boss, who walks with its pack), the boss and one minion bite at once, frozen
/// ones do not — and the tiger's health is compared with the most
/// the fight has taken from it at any moment. A buff that runs out mid-fight leaves the rest of the
/// fight without it. The margin and the fight's length make a score (<see cref="ScoreOf"/>), and the
/// score a chance through the win rates of replayed fights (<see cref="ChanceOf"/>); the dice of a
/// real fight (critical hits, slashes, where the skills land, the boss's path) are what that
/// curve's width stands for.
///
/// Pure: numbers in, numbers out; the estimate can run whole (<see cref="Estimate"/>) or a few
/// steps at a time (<see cref="BossFightEstimate"/>), so a frame never waits for it.
/// </summary>
public static class BossReadiness
{
    public const int MaxSkills = 3;
    /// <summary>Seconds the tiger and the boss's pack take to meet.</summary>
    public const float ApproachSeconds = 8f;
    /// <summary>An enemy's attack clip lasts a second at attack speed 1.</summary>
    public const float MinionBiteSeconds = 1f, BossBiteSeconds = 1f;
    /// <summary>Minions that bite beside the boss at once: the tiger meets the pack as it arrives
    /// and kills the nearest, so the rest mostly wait their turn.</summary>
    public const int MinionsBiting = 1;
    /// <summary>What the tiger deals against what its stats say one attack and one cast are worth
    /// (the leap's hit, burns restarted, strikes that reach two, measured in replayed fights).</summary>
    public const float OutputFactor = 1f;
    /// <summary>A freeze holds an enemy this long plus its speed over the slow-down per second.</summary>
    public const float FreezeSeconds = 2f, FreezeSlowdownPerSecond = 4f;
    public const float StepSeconds = 0.1f;
    /// <summary>A fight still going after this long counts as lost.</summary>
    public const float FightLimitSeconds = 300f;
    /// <summary>The margin is kept within ±this (a fight without a scratch, or one never won).</summary>
    public const float MarginLimit = 4f;

    /// <summary>The score a fight's margin and length make (a logistic fit to replayed fights,
    /// tools/Playthrough --calibrate-readiness): a long fight gives the dice and the tiger's life
    /// steal more room than the stepped fight, which takes its averages, credits.</summary>
    public const float Slope = 2.415f, LengthSlope = 1.555f, Offset = -5.582f;

    /// <summary>Score to chance: the win rates of the replayed fights in order of their score
    /// (made monotone), joined by straight lines and held flat beyond the ends. The lowest is not 0:
    /// the tyrannosaurs' packs, whose fights the stepped fight reads as hopeless, are still won one
    /// time in five.</summary>
    static readonly (float score, float chance)[] Knots =
    [
        (-2.591f, 0.169f), (-1.508f, 0.262f), (-0.336f, 0.387f), (0.045f, 0.432f), (0.27f, 0.457f),
        (0.413f, 0.526f), (0.516f, 0.555f), (0.621f, 0.588f), (0.703f, 0.641f), (0.88f, 0.661f),
        (1.269f, 0.766f), (1.671f, 0.94f), (1.88f, 0.969f), (2.067f, 0.99f),
    ];

    /// <summary>Lower edges of the bands, as a share.</summary>
    public const float CloseFrom = 0.35f, ReadyFrom = 0.7f;

    public static float ScoreOf(float margin, float seconds) =>
        Slope * margin + LengthSlope * MathF.Log(MathF.Max(seconds, 1f)) + Offset;

    public static float ChanceOf(float margin, float seconds)
    {
        float z = ScoreOf(margin, seconds);
        if (z <= Knots[0].score) return Knots[0].chance;
        for (int i = 1; i < Knots.Length; i++)
        {
            var (z1, p1) = Knots[i];
            if (z > z1) continue;
            var (z0, p0) = Knots[i - 1];
            return p0 + (p1 - p0) * (z - z0) / (z1 - z0);
        }
        return Knots[^1].chance;
    }

    public static ReadinessBand BandOf(float chance) =>
        chance >= ReadyFrom ? ReadinessBand.Ready : chance >= CloseFrom ? ReadinessBand.Close : ReadinessBand.NotYet;

    /// <summary>The chance in whole percent; a chance above 0 never shows 0 and one below 1 never 100.</summary>
    public static int PercentOf(float chance)
    {
        int p = (int)MathF.Round(chance * 100f, MidpointRounding.ToEven);
        if (chance > 0f && p < 1) return 1;
        if (chance < 1f && p > 99) return 99;
        return Math.Clamp(p, 0, 100);
    }

    public static string BandWord(ReadinessBand band) => band switch
    {
        ReadinessBand.Ready => "Ready",
        ReadinessBand.Close => "Close",
        _ => "Not yet",
    };

    /// <summary>The shown text, "Ready · 85 %", into <paramref name="into"/>; the characters written.</summary>
    public static int Format(Readiness r, Span<char> into)
    {
        var word = BandWord(r.Band).AsSpan();
        int n = 0;
        word.CopyTo(into);
        n += word.Length;
        " · ".AsSpan().CopyTo(into[n..]);
        n += 3;
        r.Percent.TryFormat(into[n..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        n += digits;
        " %".AsSpan().CopyTo(into[n..]);
        return n + 2;
    }

    public static string Text(Readiness r)
    {
        Span<char> buffer = stackalloc char[32];
        return new string(buffer[..Format(r, buffer)]);
    }

    /// <summary>The whole estimate at once (tools and tests; the game steps it over frames).</summary>
    public static Readiness Estimate(in FightTiger tiger, in FightBoss boss)
    {
        var estimate = new BossFightEstimate();
        estimate.Begin(tiger, boss);
        while (!estimate.Advance(int.MaxValue)) { }
        return estimate.Result;
    }
}

/// <summary>
/// The fight of <see cref="BossReadiness"/> stepped a slice at a time: <see cref="Begin"/> with the
/// two sheets, then <see cref="Advance"/> until it answers true, and read <see cref="Result"/>.
/// Holds its own buffers (sized for the largest pack once), so stepping allocates nothing.
/// </summary>
public sealed class BossFightEstimate
{
    FightTiger _tiger;
    FightBoss _boss;
    float[] _hp = new float[8], _frozen = new float[8];
    readonly float[] _cool = new float[BossReadiness.MaxSkills];
    int _foes;
    float _time, _mana, _deficit, _attackProgress, _margin, _fallSeconds, _bossLeftAtFall;
    bool _done;

    public bool done => _done;
    /// <summary>When the fight's damage first passed the tiger's health (the fight goes on as if it
    /// had not, for the margin), and the share of the boss's health left then; the fight's length
    /// and 0 when it never did.</summary>
    public float fallSeconds => _fallSeconds;
    public float bossLeftAtFall => _bossLeftAtFall;
    /// <summary>Where the stepped fight stands: seconds in, the boss's share of health, the enemies
    /// alive and the damage the tiger carries (what the fight has taken and not yet given back).</summary>
    public float time => _time;
    public float bossShare => _boss.BossHp > 0f ? MathF.Max(_hp[_foes - 1], 0f) / _boss.BossHp : 0f;
    public float deficit => _deficit;
    public int alive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _foes; i++) if (_hp[i] > 0f) n++;
            return n;
        }
    }
    public Readiness Result { get; private set; }

    public void Begin(in FightTiger tiger, in FightBoss boss)
    {
        _tiger = tiger;
        _boss = boss;
        _foes = Math.Max(boss.Minions, 0) + 1;
        if (_hp.Length < _foes)
        {
            _hp = new float[_foes];
            _frozen = new float[_foes];
        }
        for (int i = 0; i < _foes - 1; i++) _hp[i] = boss.MinionHp;
        _hp[_foes - 1] = boss.BossHp;
        Array.Clear(_frozen, 0, _foes);
        for (int s = 0; s < _cool.Length; s++) _cool[s] = 0f;
        _time = 0f;
        _mana = tiger.MaxMana;
        _deficit = 0f;
        _attackProgress = 0f;
        _margin = BossReadiness.MarginLimit;
        _fallSeconds = -1f;
        _bossLeftAtFall = 0f;
        _done = false;
        Result = default;
    }

    /// <summary>Steps at most <paramref name="steps"/> slices; true once the fight is decided.</summary>
    public bool Advance(int steps)
    {
        const float dt = BossReadiness.StepSeconds;
        for (int n = 0; n < steps && !_done; n++)
        {
            _time += dt;
            ref var t = ref _tiger;
            float attackNow = _time <= t.AttackBuffSeconds || t.AttackBuff <= 0f ? 1f : 1f / t.AttackBuff;
            float maxHp = _time <= t.HealthBuffSeconds || t.HealthBuff <= 0f ? t.MaxHp : t.MaxHp / t.HealthBuff;
            int skills = Math.Min(t.SkillCount, BossReadiness.MaxSkills);
            for (int s = 0; s < skills; s++) _cool[s] += dt;
            _mana = MathF.Min(t.MaxMana, _mana + t.ManaRegen * dt);
            if (_time < BossReadiness.ApproachSeconds) continue;

            int target = FirstAlive(0);
            if (target < 0)
            {
                Finish(true);
                break;
            }

            float healed = 0f;
            int bossIndex = _foes - 1;
            _attackProgress += t.AttacksPerSecond * dt;
            while (_attackProgress >= 1f && target >= 0)
            {
                _attackProgress -= 1f;
                float dealt = t.Attack * attackNow * BossReadiness.OutputFactor;
                _hp[target] -= dealt;
                healed += dealt * t.LifeSteal;
                if (_hp[target] <= 0f) target = FirstAlive(target);
            }

            for (int s = 0; s < skills && target >= 0; s++)
            {
                var skill = t.Skills[s];
                if (_cool[s] < skill.CoolTime || _mana < skill.Mana) continue;
                _cool[s] = 0f;
                _mana -= skill.Mana;
                float dealt = skill.DamagePerTarget * attackNow * BossReadiness.OutputFactor;
                // the boss walks with its pack, so an area cast that reaches more than one takes it in
                int reached = 0;
                if (_hp[bossIndex] > 0f && (skill.Targets > 1 || target == bossIndex))
                {
                    Hit(bossIndex, dealt, skill.Freezes, ref healed);
                    reached++;
                }
                for (int f = target; f < bossIndex && reached < skill.Targets; f++)
                {
                    if (_hp[f] <= 0f) continue;
                    reached++;
                    Hit(f, dealt, skill.Freezes, ref healed);
                }
                target = FirstAlive(target);
            }

            float taken = 0f;
            int biting = 0;
            for (int f = 0; f < _foes; f++)
            {
                if (_hp[f] <= 0f) continue;
                if (_frozen[f] > 0f)
                {
                    _frozen[f] -= dt;
                    continue;
                }
                if (f == bossIndex) taken += _boss.BossBite / BossReadiness.BossBiteSeconds;
                else if (biting < BossReadiness.MinionsBiting)
                {
                    biting++;
                    taken += _boss.MinionBite / BossReadiness.MinionBiteSeconds;
                }
            }

            // the most the fight has taken from the tiger's health at any moment, regeneration and
            // life steal set against it (they refill only what is missing)
            _deficit = MathF.Max(0f, _deficit + taken * dt - t.HpRegen * dt - healed);
            if (_deficit > 0f) _margin = MathF.Min(_margin, maxHp > 0f ? MathF.Log(maxHp / _deficit) : -BossReadiness.MarginLimit);
            if (_fallSeconds < 0f && _deficit >= maxHp)
            {
                _fallSeconds = _time;
                _bossLeftAtFall = _boss.BossHp > 0f ? MathF.Max(_hp[_foes - 1], 0f) / _boss.BossHp : 0f;
            }

            if (FirstAlive(0) < 0)
            {
                Finish(true);
                break;
            }
            if (_time >= BossReadiness.FightLimitSeconds)
            {
                Finish(false);
                break;
            }
        }
        return _done;
    }

    void Hit(int foe, float dealt, bool freezes, ref float healed)
    {
        _hp[foe] -= dealt;
        healed += dealt * _tiger.LifeSteal;
        if (!freezes) return;
        float speed = foe == _foes - 1 ? _boss.BossSpeed : _boss.MinionSpeed;
        _frozen[foe] = MathF.Max(_frozen[foe], speed / BossReadiness.FreezeSlowdownPerSecond + BossReadiness.FreezeSeconds);
    }

    void Finish(bool won)
    {
        _done = true;
        if (_fallSeconds < 0f) _fallSeconds = _time;
        float margin = won ? _margin : -BossReadiness.MarginLimit;
        margin = Math.Clamp(margin, -BossReadiness.MarginLimit, BossReadiness.MarginLimit);
        Result = new Readiness(BossReadiness.ChanceOf(margin, _time), margin, _time);
    }

    int FirstAlive(int from)
    {
        for (int i = from; i < _foes; i++)
            if (_hp[i] > 0f) return i;
        return -1;
    }
}
