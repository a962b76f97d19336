using Stripeclaw.Game.Save;

namespace Stripeclaw.Game;

/// <summary>How far the game manager's boot has come, and what the loading scene must tell the
/// player: an error that stopped the boot, and notices such as a save game that was set aside.</summary>
public sealed class BootStatus
{
    public enum Stage { Created, SaveLoaded, TablesRead, RecordsBuilt, SceneLoading, SceneActive, Failed }

    public Stage stage = Stage.Created;

    /// <summary>Why the boot stopped; the game stays on the loading scene. Null while all is well.</summary>
    public string? error;

    /// <summary>The table at fault ("Stat", "Item", "Skill", "Enemy", "Stage"), when a table is.</summary>
    public string? failedTable;

    /// <summary>Things the player should know that did not stop the boot.</summary>
    public readonly List<string> notices = new();

    public bool failed => error != null;

    /// <summary>A backup to offer because the save could not be read; the boot waits for the choice.</summary>
    public RecoveryOffer? recovery;

    public bool awaitingRecoveryChoice => recovery is { decided: false };

    /// <summary>True while a notice waits for the player to read it: the first battle scene is not
    /// shown over it until the loading screen's button clears this.</summary>
    public bool awaitingAcknowledgement => (notices.Count > 0 || away != null) && !acknowledged;

    /// <summary>The time away to credit, shown before it is; the button that reads it collects it.</summary>
    public AwayOffer? away;

    public bool acknowledged;

    /// <summary>Everything for the loading screen, one message per line.</summary>
    public string message
    {
        get
        {
            if (error == null)
            {
                string said = string.Join("\n", notices);
                if (away == null) return said;
                return said.Length == 0 ? away.text : away.text + "\n\n" + said;
            }
            return notices.Count == 0 ? error : error + "\n" + string.Join("\n", notices);
        }
    }

    internal void Fail(string? table, string text)
    {
        stage = Stage.Failed;
        failedTable = table;
        error = text;
    }
}
