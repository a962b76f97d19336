using Stripeclaw.Game;

namespace Stripeclaw.TableGen.Model;

/// <summary>
/// Values the tables are balanced against that live outside them: loading-scene settings of the
/// game manager, and the fixed rules the game applies to table values.
/// </summary>
public static class Settings
{
    // Loading-scene settings the tables assume.
    public const int MaximumItemIndex = LoadingSceneSettings.ItemClassesPerType;
    public const int SkillMaxLv = LoadingSceneSettings.HighestSkillLevel;
    public const float DiaDropPersentage = LoadingSceneSettings.GemDropPercent;

    // Fixed rules of the game.
    public const int ItemsPerType = 20;
    public const int ItemRows = 60;
    public const int StatRows = 30;
    public const float FreezeSecondsHunt = 5f;
    public const float FreezeSecondsBoss = 2f;
    public const float FreezeSlowdownPerSecond = 4f;
    public const int NewGameDiaCount = 8;
    public const int DiaRefillCount = GameManager.GemAllowanceRefill;
    // The allowance is checked every 20 s and refilled 10 s after a check finds it spent.
    public const float DiaRefillSeconds = 30f;
}
