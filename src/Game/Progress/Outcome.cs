using System.Globalization;

namespace Stripeclaw.Game.Progress;

/// <summary>Why an operation of the progress model changed nothing.</summary>
public enum Refusal
{
    None,
    NotEnoughMeat,
    NotEnoughGems,
    TopLevel,
    StatLocked,
    SkillLocked,
    SkillAlreadyBought,
    SkillNotBought,
    NotEnoughItems,
    LastItemClass,
    NoFreeGemsLeft,
    NoReward,
    RewardAlreadyTripled,
    UnknownStat,
    UnknownSkill,
    UnknownSkillSlot,
    UnknownItem,
    UnknownBuff,
    UnknownStage,
    StageLocked,
    NothingToCollect,
    SkillSlotEmpty,
    BestItemWorn,
}

/// <summary>
/// What an operation of the progress model came to: done, or refused with the reason and, where
/// it has them, the two numbers the reason is about (what the player has and what is needed).
/// A value: a refusal allocates nothing until its <see cref="text"/> is read.
/// </summary>
public readonly struct Outcome
{
    public readonly Refusal refusal;
    /// <summary>What the player has (meat, gems, items, the level).</summary>
    public readonly long have;
    /// <summary>What was needed (the price, the count, the top level).</summary>
    public readonly long need;

    Outcome(Refusal refusal, long have, long need)
    {
        this.refusal = refusal;
        this.have = have;
        this.need = need;
    }

    public static Outcome Done => default;

    public static Outcome Refused(Refusal why, long have = 0, long need = 0) => new(why, have, need);

    public bool done => refusal == Refusal.None;

    /// <summary>The reason in the player's words, e.g. "Not enough gems: 23 / 57"; empty when done.</summary>
    public string text => refusal switch
    {
        Refusal.None => "",
        Refusal.NotEnoughMeat => "Not enough meat: " + Pair(),
        Refusal.NotEnoughGems => "Not enough gems: " + Pair(),
        Refusal.TopLevel => "Already at the top level: " + Pair(),
        Refusal.StatLocked => "This stat is still locked",
        Refusal.SkillLocked => "This skill is still locked",
        Refusal.SkillAlreadyBought => "This skill is already bought",
        Refusal.SkillNotBought => "This skill is not bought yet",
        Refusal.NotEnoughItems => "Not enough items: " + Pair(),
        Refusal.LastItemClass => "This is the best class of the item",
        Refusal.NoFreeGemsLeft => "No free gems left today: " + Pair(),
        Refusal.NoReward => "There is no reward to collect",
        Refusal.RewardAlreadyTripled => "The reward is already tripled",
        Refusal.UnknownStat => "No such stat: " + N(have),
        Refusal.UnknownSkill => "No such skill: " + N(have),
        Refusal.UnknownSkillSlot => "No such skill slot: " + N(have),
        Refusal.UnknownItem => "No such item: " + N(have),
        Refusal.UnknownBuff => "No such buff: " + N(have),
        Refusal.UnknownStage => "No such stage: " + N(have),
        Refusal.StageLocked => "This stage is still locked: it opens when the boss of stage " + N(need) + " is beaten",
        Refusal.NothingToCollect => "There is nothing to collect",
        Refusal.SkillSlotEmpty => "This skill slot holds no skill",
        Refusal.BestItemWorn => "The best item you own is already worn",
        _ => refusal.ToString(),
    };

    string Pair() => N(have) + " / " + N(need);

    static string N(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public override string ToString() => done ? "done" : text;
}
