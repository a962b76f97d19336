namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Nine enemy kinds, three per campaign, in rising strength; kind k has
/// health 40 × 2.7^k, damage 4 × 1.8^k and pays 5 × 1.55^k meat. Health grows faster than the
/// meat it pays, so each kind asks for more hunting than the one before. A boss has 16 times the
/// health of its kind and 2.5 times its damage (both scaled per boss, <see cref="BossHpScale"/>), moves a
/// little slower and pays nothing by itself (its stage pays the clear reward).
/// </summary>
public static class EnemyCurve
{
    public const float BaseHp = 40f;
    public const float HpGrowth = 2.7f;
    public const float BaseDamage = 4f;
    public const float DamageGrowth = 1.8f;
    public const float BaseDropFood = 5f;
    public const float DropFoodGrowth = 1.55f;
    public const float BossHpFactor = 16f;
    /// <summary>
    /// Each boss's health and damage on top of <see cref="BossHpFactor"/> and
    /// <see cref="BossDamageFactor"/>, set from the scripted player's climbs in the game. A boss
    /// falls once the tiger outlasts its bites, so the forest's bosses need more health; the Great
    /// Stag and the Great Boar are strong enough that the forest asks for its half hour, and the
    /// Sabre-tooth Alpha holds its three stages. The bosses that open a run of stages (the Elder,
    /// the Matriarch, the Pack Leader, the Triceratops Bull, the Tyrant King) are eased below their
    /// kinds' curve: at it, each asked four to eight times the minutes of the stages before it.
    /// The Tyrant King's scales keep him where he stood when his kind was eased (below). Each stage
    /// scales its boss's health once more (<see cref="StageCurve.BossHpRate"/>).
    /// </summary>
    public static readonly float[] BossHpScale = [1.8f, 1.8f, 3.4f, 2.4f, 0.8f, 0.95f, 0.7f, 0.75f, 0.525f];
    public static readonly float[] BossDamageScale = [1.5f, 1.6f, 1.5f, 0.9f, 1.15f, 0.85f, 0.7f, 0.95f, 1.44f];
    /// <summary>
    /// Each kind's health and damage on top of the growth curves, before its boss is scaled. Raptors
    /// are a little tougher, so the jurassic's first stages take their time; triceratops and
    /// tyrannosaurs are eased as hunted kinds: the first stages that hunt them killed tigers that
    /// could beat the boss beside them, over and over. Tyrannosaurs hit for half their curve: at
    /// three quarters, the Tyrant King's later hunts killed the tiger within a minute, sending it
    /// back stage after stage for hours.
    /// </summary>
    public static readonly float[] KindHpScale = [1f, 1f, 1f, 1f, 1f, 1f, 1.1f, 1f, 0.6f];
    public static readonly float[] KindDamageScale = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.8f, 0.5f];
    public const float BossDamageFactor = 2.5f;
    public const float BossSpeedFactor = 0.9f;
    public const float BossBarFactor = 1.6f;

    private sealed record Kind(string Name, string BossName, float Speed, float BarHeight);

    // Speeds are world units per second before the chase factor; the tiger dashes at 1.5 × 2.86.
    private static readonly Kind[] Kinds =
    [
        new("Wild Rabbit", "Giant Hare", 2.2f, 1.2f),
        new("Red Deer", "Great Stag", 2.6f, 2.4f),
        new("Wild Boar", "Great Boar", 2.0f, 1.8f),
        new("Sabre-tooth Cat", "Sabre-tooth Alpha", 2.8f, 2.2f),
        new("Cave Bear", "Cave Bear Elder", 2.0f, 3.0f),
        new("Woolly Mammoth", "Mammoth Matriarch", 1.6f, 4.5f),
        new("Raptor", "Raptor Pack Leader", 3.0f, 2.4f),
        new("Triceratops", "Triceratops Bull", 1.8f, 3.2f),
        new("Tyrannosaurus", "Tyrant King", 2.2f, 5.0f),
    ];

    public static List<EnemyDesign> Build()
    {
        var rows = new List<EnemyDesign>(Kinds.Length);
        for (int k = 0; k < Kinds.Length; k++)
        {
            Kind kind = Kinds[k];
            int hp = Whole(BaseHp * MathF.Pow(HpGrowth, k) * KindHpScale[k]);
            int damage = Whole(BaseDamage * MathF.Pow(DamageGrowth, k) * KindDamageScale[k]);
            rows.Add(new EnemyDesign(
                k, kind.Name, kind.BossName, hp, damage, kind.Speed,
                BossHp: MathF.Round(hp * BossHpFactor * BossHpScale[k], MidpointRounding.ToEven),
                BossDamage: Whole(damage * BossDamageFactor * BossDamageScale[k]),
                BossSpeed: Round1(kind.Speed * BossSpeedFactor),
                DropFood: Whole(BaseDropFood * MathF.Pow(DropFoodGrowth, k)),
                HpbarHeight: kind.BarHeight,
                BossHpbarHeight: Round1(kind.BarHeight * BossBarFactor)));
        }

        return rows;
    }

    private static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static float Round1(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;
}
