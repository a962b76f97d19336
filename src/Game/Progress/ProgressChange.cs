namespace Stripeclaw.Game.Progress;

/// <summary>What part of the player's progress an operation changed; the change notice carries it
/// so a view redraws only what concerns it.</summary>
[Flags]
public enum ProgressChange
{
    None = 0,
    Wallet = 1,
    Stats = 2,
    Skills = 4,
    SkillSlots = 8,
    Items = 16,
    Stages = 32,
    Buffs = 64,
    Shop = 128,
    Reward = 256,
}
