using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The "How to play" pop-up's widgets ("HelpPanel"), handed by its builder
/// (content/ui/BattleCanvas.Help.cs): the close button and the SHOW HINTS toggle.</summary>
public sealed class HelpView : Component
{
    public Button close = null!;
    public SettingsView.Toggle hints;

    /// <summary>Every widget was handed; a missing one names itself.</summary>
    public void Check()
    {
        if (close == null) throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its close button (BattleCanvas hands the help page its widgets)");
        if (hints.button == null) throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its hints toggle (BattleCanvas hands the help page its widgets)");
    }
}
