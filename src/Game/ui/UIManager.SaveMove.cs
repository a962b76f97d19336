using Stripeclaw.Engine;
using Stripeclaw.Game.Save;

namespace Stripeclaw.Game;

// Moving the save (export, the import of a file dropped onto the window, the data folder) and the
// settings for the window's focus. What these say comes in one pop-up: the import's question with
// IMPORT / CANCEL, or a message with OK.
public sealed partial class UIManager
{
    public GameObject SaveFilePanel = null!;
    public Button importButton = null!, importCancelButton = null!, saveFileOkButton = null!;
    public Button backgroundButton = null!, focusMuteButton = null!, exportButton = null!, saveFolderButton = null!;
    Text _saveFileTitle = null!, _saveFileMessage = null!;
    ImportOffer? _importOffer;
    SaveService.ImportReading? _importReading;
    string _importOthers = "";

    /// <summary>A dropped file is being read (off the frame loop).</summary>
    public bool importReading => _importReading != null;

    /// <summary>The import waiting for the player's answer, or null.</summary>
    public ImportOffer? pendingImport => _importOffer;

    /// <summary>The pop-up's text, as shown.</summary>
    public Text SaveFileMessageText => _saveFileMessage;

    void SaveMoveAwake(Transform canvas)
    {
        var settings = SettingPanel.transform.Require("Content");
        backgroundButton = Need<Button>(settings, "Background_Group/ActiveButton");
        focusMuteButton = Need<Button>(settings, "FocusMute_Group/ActiveButton");
        exportButton = Need<Button>(settings, "SaveFile_Group/ExportButton");
        saveFolderButton = Need<Button>(settings, "SaveFile_Group/FolderButton");
        backgroundButton.onClick.AddListener(BackgroundButtonCtrl);
        focusMuteButton.onClick.AddListener(FocusMuteButtonCtrl);
        exportButton.onClick.AddListener(ExportSave);
        saveFolderButton.onClick.AddListener(OpenSaveFolder);
        OffMark(backgroundButton).SetActive(!gm.huntInBackground);
        OffMark(focusMuteButton).SetActive(!gm.muteOnFocusLoss);

        SaveFilePanel = Obj(canvas, "SaveFilePanel");
        _saveFileTitle = Need<Text>(SaveFilePanel.transform, "Window/Header/Title");
        _saveFileMessage = Need<Text>(SaveFilePanel.transform, "Message");
        importButton = Need<Button>(SaveFilePanel.transform, "ImportButton");
        importCancelButton = Need<Button>(SaveFilePanel.transform, "CancelButton");
        saveFileOkButton = Need<Button>(SaveFilePanel.transform, "OkButton");
        importButton.onClick.AddListener(ImportConfirm);
        importCancelButton.onClick.AddListener(CloseSaveFilePanel);
        saveFileOkButton.onClick.AddListener(CloseSaveFilePanel);
        SaveFilePanel.SetActive(false);

        // the import that brought this scene up says how it went
        if (gm.save.TakeBattleNotice() is { } notice) ShowSaveFileMessage("IMPORT SAVE", notice);
    }

    void SaveMoveCtrl()
    {
        gm.FocusCtrl();
        if (gm.holdBattleForFocus != _focusPaused)
        {
            _focusPaused = !_focusPaused;
            ApplyPace();
        }
        // a drop waits while the stage result or the defeat cover decides the next scene
        if (World.Input.hasDroppedFiles && !StageClearPanel.activeSelf && !DeathLock.gameObject.activeSelf) TakeDroppedFiles();
        if (_importReading != null && gm.TryFinishImport(_importReading, out var offer, out string problem)) ImportRead(offer, problem);
    }

    void TakeDroppedFiles()
    {
        var files = World.Input.TakeDroppedFiles();
        string others = files.Length switch
        {
            1 => "",
            2 => "\n\nOne other file was dropped with it and left alone: one save at a time.",
            _ => $"\n\n{files.Length - 1} other files were dropped with it and left alone: one save at a time.",
        };
        _importOthers = others;
        _importReading = gm.BeginImport(files[0]);
        // the file is read off the frame loop; the question follows when it has been
        ShowSaveFileMessage("IMPORT SAVE", $"Reading \"{_importReading.name}\"…");
    }

    void ImportRead(ImportOffer? offer, string problem)
    {
        _importReading = null;
        if (offer == null)
        {
            Debug.LogWarning("Import refused: " + problem);
            ShowSaveFileMessage("IMPORT SAVE", "Nothing was imported.\n" + problem + _importOthers);
            return;
        }
        _importOffer = offer;
        ShowSaveFile("IMPORT SAVE", offer.question + _importOthers, question: true);
    }

    void ShowSaveFileMessage(string title, string message) => ShowSaveFile(title, message, question: false);

    void ShowSaveFile(string title, string message, bool question)
    {
        // Without this, an offer could outlive its question and pendingImport would report an
        // import the player can no longer see.
        if (!question) _importOffer = null;
        _saveFileTitle.text = "<b>" + title + "</b>";
        _saveFileMessage.text = message;
        importButton.gameObject.SetActive(question);
        importCancelButton.gameObject.SetActive(question);
        saveFileOkButton.gameObject.SetActive(!question);
        // Sounds only on opening. When the text is replaced in an open pop-up, as after a failed
        // import, the press has already been heard.
        if (!SaveFilePanel.activeSelf) ButtonSound();
        SaveFilePanel.SetActive(true);
    }

    /// <summary>CANCEL and OK: nothing changes.</summary>
    public void CloseSaveFilePanel()
    {
        _importOffer = null;
        _importReading = null;
        CloseButtonSound();
        SaveFilePanel.SetActive(false);
    }

    /// <summary>IMPORT: the game goes on from the offered save (the next scene says so), or the pop-up says why not.</summary>
    public void ImportConfirm()
    {
        var offer = _importOffer;
        if (offer == null) return;
        // Taken out before the import starts, so a second press finds null and returns.
        _importOffer = null;
        ButtonSound();
        if (!gm.PlayerImport(offer, out string message))
        {
            ShowSaveFileMessage("IMPORT SAVE", message);
            return;
        }
        // On success the pop-up is left alone and music and effects are muted; the outcome is told
        // by the next scene through battleNotice.
        var sound = SoundManager.InstanceIn(World);
        sound?.SetBGMMute();
        sound?.SetSFXMute();
    }

    public void ExportSave()
    {
        // The text comes from the game manager whatever the outcome, and the pop-up's opening
        // supplies the button sound.
        gm.PlayerExportSave(out string message);
        ShowSaveFileMessage("EXPORT SAVE", message);
    }

    public void OpenSaveFolder()
    {
        string folder = World.Platform.persistentDataPath;
        var device = World.Platform.Device;
        // Success needs no pop-up, only the sound. The other results show the path so that the
        // player can go there by hand, and lastOpenError is read after the attempt it describes.
        switch (gm.OpenSaveFolder())
        {
            case DeviceInfo.OpenResult.Opened:
                ButtonSound();
                return;
            case DeviceInfo.OpenResult.NoOpener:
                ShowSaveFileMessage("SAVE FOLDER", "No file manager was found to open it. The save folder is at\n" + folder);
                return;
            default:
                ShowSaveFileMessage("SAVE FOLDER", $"The save folder could not be opened ({device.lastOpenError}). It is at\n{folder}");
                return;
        }
    }

    public void BackgroundButtonCtrl() => FlipPreference(OffMark(backgroundButton), GameManager.HuntInBackgroundPreference);

    public void FocusMuteButtonCtrl() => FlipPreference(OffMark(focusMuteButton), GameManager.MuteOnFocusLossPreference);
}
