namespace Stripeclaw.Game;

// The settings pop-up: music, sound effects, advertising consent and the information page.
public sealed partial class UIManager
{
    public void SettingDefault() { }

    public void ActiveSettingPanel(bool isActive)
    {
        ButtonSound();
        SettingPanel.SetActive(isActive);
    }

    public void MusicButtonCtrl() { }
    public void SFXButtonCtrl() { }
    public void TailedADCtrl() { }
    public void MoreInfo() { }
}
