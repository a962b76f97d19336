/*
 * Boots the consent scene in a headless world over a temporary folder of its own, once with a
 * truncated preferences file and once with none. Both tests register the consent scene and a bare
 * loading scene, load the first and step one frame before they look. xunit builds a new instance
 * for each test, so no folder is shared, and Dispose deletes it only after the test's finally
 * block has disposed the platform.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Consent;

/// <summary>A preferences file that cannot be read: kept aside, named on the consent screen and in
/// the log, and the consent asked for again.</summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("stripeclaw-prefs").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_consent_screen_names_the_damaged_file_and_asks_again()
    {
        string prefs = Path.Combine(_dir, PreferenceStore.DefaultFileName);
        // The text lacks its two closing braces, so it does not parse, although both consent
        // values in it read 1. The screen must ask again all the same.
        File.WriteAllText(prefs, "{\"ints\":{\"GDPR\":1,\"ads.consent.recorded\":1");
        var platform = Platform.CreateHeadless(_dir);
        var world = new World(1, platform) { rethrowExceptions = true };
        try
        {
            ConsentScene.Register(world.Scenes);
            world.Scenes.Register(GameManager.LoadingSceneName, w => new GameObject(w, "Loading"));
            world.Scenes.LoadSceneImmediate(ConsentScene.Name);
            world.Step(1 / 60f);

            // Single fails on no copy and on two, so one start has to set the file aside exactly
            // once, with its text unchanged.
            string kept = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.DefaultFileName + ".corrupt-*"));
            Assert.Equal("{\"ints\":{\"GDPR\":1,\"ads.consent.recorded\":1", File.ReadAllText(kept));
            var notice = world.Find("Canvas/PrefsNotice");
            Assert.NotNull(notice);
            Assert.True(notice.activeInHierarchy);
            string said = notice.transform.Require("Text").GetComponent<Text>()!.text;
            Assert.Contains(prefs, said);
            Assert.Contains(Path.GetFileName(kept), said);
            Assert.Contains("agree", said);
            // the notice is shown to be read again, not passed through
            var pm = world.FindObjectOfType<PrivacyManager>()!;
            Assert.False(pm.PlayerSetConsent.activeSelf);
            Assert.Contains(world.Log.entries, e => e.level == DebugLog.Level.Warning && e.message.Contains(kept));
        }
        finally { platform.Dispose(); }
    }

    [Fact]
    public void A_sound_preferences_file_shows_no_notice()
    {
        // No file is written first, so this start finds the folder empty.
        var world = new World(1, Platform.CreateHeadless(_dir)) { rethrowExceptions = true };
        try
        {
            ConsentScene.Register(world.Scenes);
            world.Scenes.Register(GameManager.LoadingSceneName, w => new GameObject(w, "Loading"));
            world.Scenes.LoadSceneImmediate(ConsentScene.Name);
            world.Step(1 / 60f);
            Assert.Null(world.Find("Canvas/PrefsNotice"));
        }
        finally { world.Platform.Dispose(); }
    }
}
