using System.Globalization;

namespace Stripeclaw.Game.Rules;

/// <summary>A Stage table row's figures as the battle meets them: its hunt's two kinds (health, bite,
/// meat a kill pays), its boss after the stage's health rate, and its clear reward.</summary>
public readonly record struct StageFigures(
    int Campaign,
    float HuntHp, float HuntBite, long HuntMeat,
    float SubHp, float SubBite, long SubMeat,
    float BossHp, float BossBite,
    long ClearMeat, long ClearGems);

/// <summary>An endless stage: the last row's stage with its figures grown. <see cref="Number"/>
/// counts every stage from 1, so the first endless stage after thirty is 31.</summary>
public readonly record struct EndlessStage(
    int Number, string Name,
    double HealthFactor, double BiteFactor, double RewardFactor,
    StageFigures Figures);

/// <summary>
/// The hunts past the last stage. Endless stage k (k = 1, 2, …; stage number = the table's stage
/// count + k) is the table's last row — its map, enemy kinds, boss, minions, hunt size, refill and
/// loot — with every health × h^k, every bite × b^k, every meat amount (kill and clear) × r^k, and
/// the clear's gems the last row's plus k times the last step between two rows. h, b and r are the
/// per-stage growth across the last campaign's rows (first to last row: (last / first)^(1 / (rows − 1)))
/// of the hunting kind's health, its bite and the meat it pays, so the hunts go on at the pace the
/// table ended with; a table whose last campaign does not grow still gives each endless stage at
/// least <see cref="MinHealthRate"/>, <see cref="MinBiteRate"/> and <see cref="MinRewardRate"/>.
/// Every figure stops at its table limit and at the 64-bit limit instead of passing them; past
/// <see cref="LastGrowing"/> the health stays at its limit.
/// Named "Endless 31", "Endless 32", …: the stage number the statistics already show ("stage 30"),
/// no campaign that has no map of its own, and never longer than the table's longest stage name.
/// </summary>
public sealed class EndlessStages
{
    public const double MinHealthRate = 1.05, MinBiteRate = 1.02, MinRewardRate = 1.05;
    /// <summary>Stages on one page of the map, as a campaign has.</summary>
    public const int PageSize = 10;

    readonly StageFigures _last;
    readonly long _gemStep;

    public int TableStages { get; }
    public double HealthRate { get; }
    public double BiteRate { get; }
    public double RewardRate { get; }

    /// <summary>The deepest stage number whose health figures are all still below their limit
    /// (each stage up to it is stronger than the one before).</summary>
    public int LastGrowing { get; }

    /// <param name="rows">Every Stage table row's figures, in table order (at least one).</param>
    public EndlessStages(IReadOnlyList<StageFigures> rows)
    {
        if (rows.Count == 0) throw new ArgumentException("the Stage table has no rows to go on from", nameof(rows));
        TableStages = rows.Count;
        _last = rows[^1];
        int first = rows.Count - 1;
        while (first > 0 && rows[first - 1].Campaign == _last.Campaign) first--;
        // a last campaign of one row grows as the last two rows do
        if (first == rows.Count - 1 && first > 0) first--;
        var from = rows[first];
        int steps = rows.Count - 1 - first;
        HealthRate = Rate(from.HuntHp, _last.HuntHp, steps, MinHealthRate);
        BiteRate = Rate(from.HuntBite, _last.HuntBite, steps, MinBiteRate);
        RewardRate = Rate(from.HuntMeat, _last.HuntMeat, steps, MinRewardRate);
        _gemStep = rows.Count > 1 ? Math.Max(0L, _last.ClearGems - rows[^2].ClearGems) : 0;
        LastGrowing = TableStages + Math.Min(Math.Min(Depth(_last.HuntHp), Depth(_last.SubHp)), Depth(_last.BossHp));
    }

    static double Rate(double from, double to, int steps, double floor)
    {
        if (steps <= 0 || !(from > 0) || !(to > 0)) return floor;
        double rate = Math.Pow(to / from, 1.0 / steps);
        return double.IsFinite(rate) && rate > floor ? rate : floor;
    }

    // endless stages whose health stays below the limit: the largest k with hp × h^k < max
    int Depth(float hp)
    {
        double max = TableLimits.UnitHp.max;
        if (!(hp > 0) || hp >= max) return 0;
        int k = (int)Math.Floor(Math.Log(max / hp) / Math.Log(HealthRate));
        while (k > 0 && hp * Math.Pow(HealthRate, k) >= max) k--;
        return Math.Min(k, int.MaxValue - TableStages);
    }

    public bool IsEndless(int number) => number > TableStages;

    /// <summary>"Endless 31".</summary>
    public static string Name(int number) => string.Create(CultureInfo.InvariantCulture, $"Endless {number}");

    /// <summary>The map page's title for the endless stages on page <paramref name="page"/> (0: the first ten).</summary>
    public string PageTitle(int page)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(page);
        long from = (long)TableStages + 1 + (long)page * PageSize;
        return string.Create(CultureInfo.InvariantCulture, $"ENDLESS {from}–{from + PageSize - 1}");
    }

    /// <summary>Endless stage <paramref name="number"/> (greater than the table's stage count).</summary>
    public EndlessStage Stage(int number)
    {
        if (number <= TableStages)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"stage {number} is a table stage; endless stages start at {TableStages + 1}");
        int k = number - TableStages;
        double h = Math.Pow(HealthRate, k), b = Math.Pow(BiteRate, k), r = Math.Pow(RewardRate, k);
        var L = _last;
        var figures = new StageFigures(
            L.Campaign,
            Hp(L.HuntHp, h), Bite(L.HuntBite, b), Meat(L.HuntMeat, r, TableLimits.DropFood.max),
            Hp(L.SubHp, h), Bite(L.SubBite, b), Meat(L.SubMeat, r, TableLimits.DropFood.max),
            Hp(L.BossHp, h), Bite(L.BossBite, b),
            Meat(L.ClearMeat, r, TableLimits.ClearFood.max),
            Math.Min(Saturating.Add(L.ClearGems, SaturatingMul(_gemStep, k)), (long)TableLimits.ClearGem.max));
        return new EndlessStage(number, Name(number), h, b, r, figures);
    }

    static float Hp(float hp, double factor) => (float)Math.Clamp(Math.Round(hp * factor), TableLimits.UnitHp.min, TableLimits.UnitHp.max);

    static float Bite(float bite, double factor) => (float)Math.Min(Math.Round(bite * factor), TableLimits.UnitDamage.max);

    static long Meat(long meat, double factor, float limit) => Math.Min(Saturating.Scale(meat, factor), (long)limit);

    static long SaturatingMul(long a, long b) => a != 0 && b > long.MaxValue / a ? long.MaxValue : a * b;
}
