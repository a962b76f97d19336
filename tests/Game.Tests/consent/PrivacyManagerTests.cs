using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Consent;

/// <summary>The consent scene as the player meets it: the agree button waits for the notice to be
/// read to its end, agreeing stores the consent before the loading scene opens, and a player who
/// agreed before passes straight through.</summary>
public sealed class PrivacyManagerTests : IDisposable
{
    readonly World world;
    readonly List<string> loaded = new();

    public PrivacyManagerTests()
    {
        world = new World(1, Platform.CreateHeadless()) { rethrowExceptions = true };
        ConsentScene.Register(world.Scenes);
        world.Scenes.Register(GameManager.LoadingSceneName, w => new GameObject(w, "Loading"));
        world.Scenes.sceneLoaded += s => loaded.Add(s.name);
    }

    public void Dispose() => world.Platform.Dispose();

    PrivacyManager Open()
    {
        world.Scenes.LoadSceneImmediate(ConsentScene.Name);
        world.Step(1 / 60f);
        return world.FindObjectOfType<PrivacyManager>()!;
    }

    /// <summary>
    /// Moves the content directly instead of simulating a drag, then steps one frame so the scene's
    /// behaviours can react to the new offset.
    /// </summary>
    void ScrollTo(PrivacyManager pm, float offset)
    {
        pm.Content.anchoredPosition = new Vector2(0f, offset);
        world.Step(1 / 60f);
    }

    [Fact]
    public void The_button_waits_for_the_end_of_the_notice_and_stays_usable_after()
    {
        var pm = Open();
        Assert.False(pm.PlayerSetConsent.activeSelf);   // the notice is shown
        // 704 and 705 straddle the mark by one unit, so the pair pins the exact offset at which
        // the button unlocks.
        ScrollTo(pm, 704f);
        Assert.False(pm.agreeCheck);
        Assert.False(pm.AgreeButton.interactable);
        Assert.Equal(new Color(164f / 255f, 164f / 255f, 164f / 255f, 1f), pm.AgreeButton.targetGraphic!.color);

        ScrollTo(pm, 705f);
        Assert.True(pm.agreeCheck);
        Assert.True(pm.AgreeButton.interactable);
        Assert.Equal(Color.white, pm.AgreeButton.targetGraphic!.color);
        Assert.Equal(new Color(50f / 255f, 105f / 255f, 147f / 255f, 1f), pm.AgreeText.color);

        // Back at the top the button must stay usable: reaching the end once is enough.
        ScrollTo(pm, 0f);
        Assert.True(pm.AgreeButton.interactable);
    }

    [Fact]
    public void The_scroll_hint_goes_once_the_notice_is_read_to_its_end()
    {
        var pm = Open();
        var hint = world.Require("Canvas/Hint");
        ScrollTo(pm, 704f);
        world.Step(1 / 60f);
        Assert.True(hint.activeInHierarchy);

        ScrollTo(pm, 705f);
        world.Step(1 / 60f);
        Assert.False(hint.activeInHierarchy);
        ScrollTo(pm, 0f);
        Assert.False(hint.activeInHierarchy);
    }

    [Fact]
    public void The_authored_notice_scrolls_past_the_mark_but_not_far_beyond()
    {
        var pm = Open();
        var scroll = world.Require("Canvas/DescriptionPanel/Scroll").GetComponent<ScrollRect>()!;
        // A normalized position of 0 is the bottom of the content. The window that follows
        // requires the real notice to be long enough to unlock the button, yet leave at most 40
        // units beyond the mark.
        scroll.verticalNormalizedPosition = 0f; // the very end
        world.Step(1 / 60f);
        Assert.InRange(pm.Content.offsetMax.Y, PrivacyManager.ReadToEndOffset, PrivacyManager.ReadToEndOffset + 40f);
    }

    [Fact]
    public void Agreeing_stores_consent_before_the_loading_scene_opens()
    {
        var pm = Open();
        ScrollTo(pm, 720f);
        pm.AceeptButton();
        Assert.Equal(1, world.Platform.Prefs.GetInt(PrivacyManager.ConsentPreference));
        Assert.True(AdvertisingPackage.For(world).HasConsentDecision());
        Assert.True(pm.PlayerSetConsent.activeSelf);

        // Consent is already stored at this point. The load must fall between 0.4 and 0.7 seconds
        // after the press, which leaves room for frame rounding.
        world.RunFor(0.4f);
        Assert.DoesNotContain(GameManager.LoadingSceneName, loaded);
        world.RunFor(0.3f);
        Assert.Contains(GameManager.LoadingSceneName, loaded);
    }

    [Fact]
    public void A_player_who_agreed_before_never_sees_the_notice()
    {
        // Has to come before Open, because the scene looks for an earlier consent when it starts.
        PrivacyManager.RecordConsent(world);
        var pm = Open();
        Assert.True(pm.PlayerSetConsent.activeSelf);
        world.RunFor(0.45f);
        Assert.True(pm.PlayerSetConsent.activeSelf);
        Assert.DoesNotContain(GameManager.LoadingSceneName, loaded);
        world.RunFor(0.2f);
        Assert.Contains(GameManager.LoadingSceneName, loaded);
    }
}
