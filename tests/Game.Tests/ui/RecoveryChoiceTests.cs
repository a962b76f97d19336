using Stripeclaw.Engine;
using Stripeclaw.Game.Content;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>The loading screen's choice when the save is damaged and a backup reads well.</summary>
[Collection("GameManager")]
public sealed class RecoveryChoiceTests : IDisposable
{
    readonly CoreFixture _f = new();
    readonly List<string> _battles = new();

    public RecoveryChoiceTests()
    {
        _f.world.Screen.SetSize(450, 975);
        LoadingScene.Register(_f.world.Scenes, CoreFixture.Configure);
        _f.AddShippedTables();
        foreach (var map in new[] { "1.FOREST", "2.PREHISTORY", "3.JURASSIC" })
        {
            string name = GameManager.BattleScenePrefix + map;
            _f.world.Scenes.Register(name, w =>
            {
                _battles.Add(name);
                new GameObject(w, "Battle");
            });
        }
        var good = new Player();
        good.info.userOutdate = SaveFile.FormatDate(_f.now);
        good.info.Food = 4321;
        Directory.CreateDirectory(_f.saveFolder);
        File.WriteAllText(SaveWriter.BackupPath(_f.savePath, 1), SaveGameJson.Write(good));
        // The button's caption is expected to show this time, so it is set by hand instead of
        // being left to the moment the test runs.
        File.SetLastWriteTime(SaveWriter.BackupPath(_f.savePath, 1), new DateTime(2025, 6, 9, 8, 30, 0));
        // The text breaks off inside the food number with its braces still open, so it cannot be
        // parsed and the backup has to be offered.
        File.WriteAllText(_f.savePath, "{\"SaveFileVersion\":0,\"info\":{\"Food\":43");
    }

    public void Dispose() => _f.Dispose();

    BootStatusLabel label => _f.world.FindObjectOfType<BootStatusLabel>()!;

    GameManager Start()
    {
        _f.world.Scenes.LoadSceneImmediate(GameManager.LoadingSceneName);
        // Thirty steps of 1/60 s make half a second of game time, in which the boot gets as far as
        // offering the choice.
        for (int i = 0; i < 30; i++) _f.world.Step(1 / 60f);
        return _f.world.FindObjectOfType<GameManager>()!;
    }

    [Fact]
    public void Restoring_the_offered_backup_goes_on_from_it()
    {
        var gm = Start();
        var restore = label.restoreButton;
        Assert.True(restore.gameObject.activeInHierarchy);
        Assert.Equal("Restore the backup from 9 Jun 2025 08:30 (stage 1, 4,321 meat)", restore.transform.Require("Text").GetComponent<Text>()!.text);
        var text = _f.world.Require("Canvas/ProblemPanel/Text").GetComponent<Text>()!.text;
        Assert.StartsWith("The save game is damaged and could not be read.", text);
        Assert.DoesNotContain("JSON", text);
        Assert.False(label.continueButton.gameObject.activeInHierarchy);

        var finger = new Finger(_f.world);
        finger.Tap(restore);
        Assert.Equal(4321, gm.ReturnPlayerFood());
        // Food is checked in memory and again on disk, because the restore must also replace the
        // damaged file.
        Assert.Equal(4321, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);
        _f.world.Step(1 / 60f);
        Assert.False(restore.gameObject.activeInHierarchy);
        Assert.False(label.newGameButton.gameObject.activeInHierarchy);

        // The second argument is printed if the assertion fails, so a failed boot reports its own
        // message.
        Assert.False(gm.bootStatus.failed, gm.bootStatus.message);
        finger.Tap(label.continueButton);
        _f.StepUntil(() => _battles.Count > 0);
    }

    [Fact]
    public void Starting_a_new_game_instead_keeps_the_backup()
    {
        var gm = Start();
        string backup = File.ReadAllText(SaveWriter.BackupPath(_f.savePath, 1));
        Assert.Empty(_battles);
        new Finger(_f.world).Tap(label.newGameButton);

        Assert.Equal(0, gm.ReturnPlayerFood());
        Assert.Equal(0, SaveGameJson.Read(File.ReadAllText(_f.savePath)).info.Food);
        Assert.Equal(backup, File.ReadAllText(SaveWriter.BackupPath(_f.savePath, 1)));
    }
}
