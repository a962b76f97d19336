using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The settings pop-up's widgets ("SettingPanel"), handed by the builder that made them
/// (content/ui/BattleCanvas.Popups.cs): the close button, the four on/off toggles with their "off"
/// looks, the autosave, 3D resolution and background frame-rate buttons with their captions, the help, statistics and
/// information buttons and the message line. The interface root takes them from here.</summary>
public sealed class SettingsView : Component
{
    /// <summary>An on/off toggle and the look it shows while off.</summary>
    public readonly record struct Toggle(Button button, GameObject off);

    public Button close = null!;
    public Toggle music, sound, consent, away, keepSkills;
    public Button autosave = null!, renderScale = null!, frameRate = null!, statistics = null!, moreInfo = null!, help = null!;
    public Text autosaveCaption = null!, renderScaleCaption = null!, frameRateCaption = null!, message = null!;
    /// <summary>The number notation's button and its caption (an example amount).</summary>
    public Button notation = null!;
    public Text notationCaption = null!;

    /// <summary>Every widget was handed; a missing one names itself.</summary>
    public void Check()
    {
        foreach (var (widget, name) in new (object?, string)[]
                 {
                     (close, nameof(close)), (music.button, nameof(music)), (sound.button, nameof(sound)), (consent.button, nameof(consent)),
                     (away.button, nameof(away)), (keepSkills.button, nameof(keepSkills)), (autosave, nameof(autosave)), (renderScale, nameof(renderScale)),
                     (statistics, nameof(statistics)), (moreInfo, nameof(moreInfo)), (help, nameof(help)), (autosaveCaption, nameof(autosaveCaption)),
                     (renderScaleCaption, nameof(renderScaleCaption)), (frameRate, nameof(frameRate)),
                     (frameRateCaption, nameof(frameRateCaption)), (message, nameof(message)),
                     (notation, nameof(notation)), (notationCaption, nameof(notationCaption)),
                 })
            if (widget == null)
                throw new MissingObjectException($"\"{gameObject.GetPath()}\" was built without its {name} (BattleCanvas hands the settings panel its widgets)");
    }
}
