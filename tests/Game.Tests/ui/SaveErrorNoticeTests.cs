/*
 * Swaps the world's file access for one that can be told to fail, then checks that the notice
 * strip follows the outcome of writes. The fault is set only after the scene has loaded, so the
 * strip is first seen hidden. Both kinds of write run the same path: the flag picks either the
 * preferences or the player save.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Core;

namespace Stripeclaw.Game.Tests.Ui;

[Collection("GameManager")]
public class SaveErrorNoticeTests
{
    [Theory]
    [InlineData(false, "The game could not be saved")]
    [InlineData(true, "Preferences could not be written")]
    public void A_failed_write_shows_a_notice_over_the_hud_until_a_write_succeeds(bool preferences, string shown)
    {
        using var u = new UiWorld();
        var files = new FailingFiles();
        u.world.Platform.Files = files;
        u.Load(setUp: true);
        var strip = u.canvas.Find("SaveErrorNotice/Strip")!.gameObject;
        var label = strip.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        Assert.False(strip.activeSelf);

        files.fault = FailingFiles.Fault.DiskFull;
        bool written = preferences ? u.world.Platform.Prefs.Save() : u.gm.PlayerSave();
        Assert.False(written);
        u.Step(3);
        Assert.True(strip.activeInHierarchy);
        Assert.StartsWith("<color=#FFD27A>NOT SAVED</color>  " + shown, label.text);
        Assert.Contains("No space left on device", label.text);

        // Clearing the fault alone must not hide the strip; only the successful write below does.
        files.fault = FailingFiles.Fault.None;
        u.Step(3);
        Assert.True(strip.activeInHierarchy);    // stays while nothing has been written
        Assert.True(preferences ? u.world.Platform.Prefs.Save() : u.gm.PlayerSave());
        u.Step();
        Assert.False(strip.activeSelf);
    }
}
