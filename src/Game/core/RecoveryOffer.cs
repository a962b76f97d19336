using System.Globalization;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>A good backup found when the save could not be read: the loading screen offers it in
/// plain words, and the boot waits until the player has chosen it or a new game.</summary>
public sealed class RecoveryOffer(string path, Player player, DateTime written)
{
    public readonly string path = path;
    public readonly Player player = player;
    public readonly DateTime written = written;
    /// <summary>The name the damaged save was kept under, once the player has chosen.</summary>
    public string brokenKeptAs = "";
    public bool decided;
    public bool restored;
    /// <summary>How the backup's meat is written (the player's choice).</summary>
    public AmountNotation notation;

    /// <summary>"10 Jun 2025 12:00".</summary>
    public string when => written.ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);

    public string restoreCaption =>
        $"Restore the backup from {when} (stage {(player.info.stageData.SelectStageIndex + 1).ToString("N0", CultureInfo.InvariantCulture)}, "
        + $"{AmountFormat.ToText(player.info.Food, notation)} meat)";

    public const string NewGameCaption = "Start a new game";

    public string explanation => "The save game is damaged and could not be read. It is kept aside whichever you choose.";
}
