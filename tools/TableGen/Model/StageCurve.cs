namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Three campaigns of ten stages. Every campaign walks through its three enemy kinds: the bosses
/// follow <see cref="BossOfStage"/>, the hunt brings in the next kind a stage before its boss does,
/// and the boss fights of one kind grow by their minions. Across a campaign the map holds more
/// enemies and refills faster, item drops become likelier and better, and the clear reward grows
/// by <see cref="ClearFoodGrowth"/> per stage.
/// </summary>
public static class StageCurve
{
    public const int StagesPerCampaign = 10;
    /// <summary>
    /// A campaign's first boss fight, in <see cref="FightThreat"/> relative to its first boss alone;
    /// the first campaign opens higher so that the very first boss asks for a few minutes of hunting.
    /// </summary>
    public static readonly float[] FirstStageThreat = [2.6f, 1.3f, 1.3f];
    /// <summary>A campaign's last boss fight, relative to its last boss alone. The fights between grow evenly.</summary>
    public const float LastStageThreat = 2.4f;
    public const int MaxOwnKindMinions = 8;
    public const int MaxMinions = 15;
    public const int KindsPerCampaign = 3;

    public const int BaseMaxCount = 9;
    public const float BaseGenDelay = 3.0f;
    public const float GenDelayPerStage = 0.1f;
    public const float GenDelayPerCampaign = 0.4f;
    // The game rolls the item drop as a whole percent (1 to 100), so a share below 1 % never drops;
    // the column holds whole percents.
    public const float BaseLootPercent = 3f;
    public const float LootPercentPerStage = 0.2f;
    public const float LootPercentPerCampaign = 1f;
    public const float ClearFoodBase = 150f;
    public const float ClearFoodGrowth = 1.18f;
    public const int ClearGemBase = 20;
    public const int ClearGemPerStage = 5;

    /// <summary>
    /// The boss of each stage of a campaign, counted from the campaign's first kind. In the game the
    /// boss's kind decides a fight far more than its minions do, so each new kind asks for a climb of
    /// its own and the stages after it fall at once. A new boss comes every three stages, so that no
    /// climb follows three easy stages; ten stages hold only three such steps, so the ice age's last
    /// stage already meets the jurassic's first boss (leading mammoths).
    /// </summary>
    public static readonly int[][] BossOfStage =
    [
        [0, 0, 0, 0, 1, 1, 1, 2, 2, 2],
        [0, 0, 0, 1, 1, 1, 2, 2, 2, 2],
        [0, 0, 0, 1, 1, 1, 2, 2, 2, 2],
    ];

    public static readonly string[] CampaignNames = ["1.FOREST", "2.PREHISTORY", "3.JURASSIC"];

    private static readonly string[][] Names =
    [
        ["Mossy Clearing", "Fern Hollow", "Birch Grove", "Bramble Path", "Misty Brook",
         "Oak Ridge", "Thorn Thicket", "Fallen Log Glade", "Boar Wallow", "Old Pine Heart"],
        ["Frozen Steppe", "Tundra Pass", "Sabre Den", "Icefall Gorge", "Glacier Rim",
         "Bone Valley", "Cave Mouth", "Mammoth Trail", "Frost Hollow", "Heart of Winter"],
        ["Fern Delta", "Cycad Shore", "Raptor Run", "Tar Pits", "Horned Plain",
         "Volcano Foot", "Ash Forest", "Nest Cliffs", "Tyrant Valley", "Crater Throne"],
    ];

    /// <summary>Class of the items each stage drops (HP-type index; the game picks the type).</summary>
    private static readonly int[][] LootClass =
    [
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
        [0, 0, 0, 1, 1, 1, 1, 1, 1, 1],
        [1, 1, 2, 2, 2, 2, 2, 2, 2, 2],
    ];

    public static List<StageDesign> Build(IReadOnlyList<EnemyDesign> enemies)
    {
        var rows = new List<StageDesign>(CampaignNames.Length * StagesPerCampaign);
        for (int c = 0; c < CampaignNames.Length; c++)
        {
            int first = c * KindsPerCampaign;
            int last = first + KindsPerCampaign - 1;
            float campaignThreat = FightThreat.Of(enemies[first], 0, enemies[first]) * FirstStageThreat[c];
            float endThreat = FightThreat.Of(enemies[last], 0, enemies[last]) * LastStageThreat;
            float growth = MathF.Pow(endThreat / campaignThreat, 1f / (StagesPerCampaign - 1));
            for (int i = 0; i < StagesPerCampaign; i++)
            {
                int index = rows.Count;
                var (boss, minion, minions) = BossFightFor(enemies, first, first + BossOfStage[c][i], campaignThreat * MathF.Pow(growth, i), ownKindOnly: i == 0);
                rows.Add(new StageDesign(
                    index, c, i, Names[c][i],
                    HuntMob: minion,
                    SubMob: Math.Max(first, minion - 1),
                    MaxCount: BaseMaxCount + c + i / 3,
                    GenDelay: Round1(BaseGenDelay - GenDelayPerStage * i - GenDelayPerCampaign * c),
                    LootItemIndex: LootClass[c][i],
                    LootPercent: MathF.Floor(BaseLootPercent + LootPercentPerStage * i + LootPercentPerCampaign * c),
                    BossUnit: boss,
                    MinionCount: minions,
                    ClearFood: (int)(MathF.Round(ClearFoodBase * MathF.Pow(ClearFoodGrowth, index) / 10f, MidpointRounding.ToEven) * 10f),
                    ClearGem: ClearGemBase + ClearGemPerStage * index));
            }
        }

        return rows;
    }

    /// <summary>
    /// The fight of <paramref name="boss"/> closest above a wanted threat: as few minions as reach
    /// it, of the boss's own kind when eight or fewer do (always in a campaign's first stage, which
    /// meets one kind only, and with a campaign's last kind), else of the next kind. The hunt brings
    /// the minions' kind together with the kind before it, so a new kind is met in the hunt mixed
    /// with a known one.
    /// </summary>
    private static (int Boss, int Minion, int Count) BossFightFor(IReadOnlyList<EnemyDesign> enemies, int first, int boss, float wanted, bool ownKindOnly)
    {
        int last = first + KindsPerCampaign - 1;
        // the next campaign's first boss, met at the end of a campaign, leads this campaign's strongest kind
        int kind = Math.Min(boss, last);
        int own = MinionsFor(enemies, boss, kind, wanted);
        if (own <= MaxOwnKindMinions || kind == last || ownKindOnly)
        {
            return (boss, kind, Math.Min(own, MaxMinions));
        }

        return (boss, kind + 1, Math.Min(MinionsFor(enemies, boss, kind + 1, wanted), MaxMinions));
    }

    private static int MinionsFor(IReadOnlyList<EnemyDesign> enemies, int boss, int minion, float wanted)
    {
        int n = 0;
        while (n < MaxMinions && FightThreat.Of(enemies[boss], n, enemies[minion]) < wanted)
        {
            n++;
        }

        return n;
    }

    private static float Round1(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

}
