namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Three campaigns of ten stages. Every campaign walks through its three enemy kinds: the bosses
/// follow <see cref="BossOfStage"/>, and each stage's fight is set on its own by
/// <see cref="Minions"/> and <see cref="MinionsAhead"/>, whose minions also lead the hunt. Across
/// a campaign the map holds more enemies and refills faster, item drops become likelier and
/// better, and the clear reward grows by <see cref="ClearFoodGrowth"/> per stage.
/// </summary>
public static class StageCurve
{
    public const int StagesPerCampaign = 10;
    public const int KindsPerCampaign = 3;

    /// <summary>
    /// Minions beside each stage's boss, set from the scripted player's minutes on each stage.
    /// Minions move a fight little (a dozen of the next kind still leave a boss's later stages
    /// quick), so a run's first fight, with a new boss, brings none, and its later stages more.
    /// </summary>
    public static readonly int[][] Minions =
    [
        [3, 3, 6, 0, 4, 8, 0, 6, 10, 15],
        [3, 6, 8, 0, 4, 8, 12, 0, 12, 15],
        [3, 5, 6, 0, 4, 6, 0, 8, 12, 15],
    ];

    /// <summary>
    /// How many kinds past its boss's own a stage's minions are (0: the boss's pack), never past
    /// the campaign's last kind. The hunt follows the minions' kind, so the tiger meets a stronger
    /// kind in the hunt before it meets it in a fight. A new kind's first hunt kills a tiger that can
    /// beat the boss beside it, so the Elder's second stage still hunts its own kind (the mammoths
    /// come one stage later, to a stronger tiger) and the jurassic hunts tyrannosaurs only from the
    /// Tyrant King's own stages on.
    /// </summary>
    public static readonly int[][] MinionsAhead =
    [
        [0, 1, 1, 0, 1, 1, 0, 0, 0, 0],
        [0, 1, 1, 0, 0, 1, 1, 0, 0, 0],
        [0, 1, 1, 0, 0, 0, 0, 0, 0, 0],
    ];

    /// <summary>
    /// Each stage's boss health against its kind's boss (<see cref="EnemyCurve"/>). A boss's later
    /// stages would otherwise be won at the first challenge, and the next new boss would come
    /// after several stages that asked for nothing; the rates make every stage a climb. Set from
    /// the scripted player's minutes on each stage (medians of many seeds, stage by stage, toward a
    /// curve that grows a few per cent a stage), and a boss's later stage never falls below its
    /// earlier one. The forest's stay low enough that most of its bosses fall at the first
    /// challenge: each lost fight costs the hunt's minute and the fight's. Since the player waits
    /// for the boss button's readiness, a stage lasts until the tiger is strong enough rather than
    /// until a lucky fight, so the first stage of a new boss (1-4, 1-7, 2-4, 3-4) and the ice age's
    /// and the jurassic's openings were eased against the stages before them.
    /// </summary>
    public static readonly float[][] BossHpRate =
    [
        [0.7f, 1.31f, 2.47f, 0.88f, 1.94f, 4.75f, 0.85f, 1.21f, 1.56f, 2f],
        [2.05f, 2.1f, 2.12f, 1.55f, 3.73f, 6.09f, 10.26f, 3.22f, 5.8f, 7.2f],
        [2.3f, 3.1f, 4.41f, 1.1f, 1.4f, 2f, 1.56f, 4.6f, 7.23f, 8.91f],
    ];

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
    /// The boss of each stage of a campaign, counted from the campaign's first kind; each campaign's
    /// bosses are its own kinds. A stage right after a run of easy ones may ask for little, so a new
    /// boss comes at most three stages after the last climb: runs are three stages, and each
    /// campaign's one run of four sits where that holds anyway — the Great Boar's at the forest's
    /// end (the ice age opens gently), the Cave Bear Elder's, whose later stages already hunt
    /// mammoths, and the Tyrant King's at the end of the game.
    /// </summary>
    public static readonly int[][] BossOfStage =
    [
        [0, 0, 0, 1, 1, 1, 2, 2, 2, 2],
        [0, 0, 0, 1, 1, 1, 1, 2, 2, 2],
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
            for (int i = 0; i < StagesPerCampaign; i++)
            {
                int index = rows.Count;
                int boss = first + BossOfStage[c][i];
                int minion = boss + MinionsAhead[c][i];
                if (minion > last) throw new InvalidOperationException($"stage {c + 1}-{i + 1}: minions past the campaign's last kind");
                rows.Add(new StageDesign(
                    index, c, i, Names[c][i],
                    HuntMob: minion,
                    SubMob: Math.Max(first, minion - 1),
                    MaxCount: BaseMaxCount + c + i / 3,
                    GenDelay: Round1(BaseGenDelay - GenDelayPerStage * i - GenDelayPerCampaign * c),
                    LootItemIndex: LootClass[c][i],
                    LootPercent: MathF.Floor(BaseLootPercent + LootPercentPerStage * i + LootPercentPerCampaign * c),
                    BossUnit: boss,
                    MinionCount: Minions[c][i],
                    BossHpRate: BossHpRate[c][i],
                    ClearFood: (int)(MathF.Round(ClearFoodBase * MathF.Pow(ClearFoodGrowth, index) / 10f, MidpointRounding.ToEven) * 10f),
                    ClearGem: ClearGemBase + ClearGemPerStage * index));
            }
        }

        return rows;
    }

    private static float Round1(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

}
