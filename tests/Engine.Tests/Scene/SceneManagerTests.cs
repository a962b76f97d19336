/*
 * Checks how scenes registered by name are loaded at once, at the end of a frame or in the
 * background, and how objects are found in them. Each test builds its own world with TwoScenes,
 * loads what it needs and calls Step to let deferred loads happen.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

public class SceneManagerTests
{
    /// <summary>
    /// Registers the builders without running them, so no scene object exists until a test loads a
    /// scene.
    /// </summary>
    static World TwoScenes()
    {
        var w = new World { rethrowExceptions = true };
        w.Scenes.Register("A", world => new GameObject(world, "inA"));
        w.Scenes.Register("B", world => new GameObject(world, "inB"));
        return w;
    }

    [Fact]
    public void LoadScene_swaps_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var w = TwoScenes();
        w.Scenes.LoadSceneImmediate("A");
        var keeper = new GameObject(w, "keeper");
        w.DontDestroyOnLoad(keeper);
        // The swap waits for the end of the frame, so the old scene's object can still be found
        // until Step has run.
        w.Scenes.LoadScene("B");
        Assert.NotNull(w.Find("inA"));
        w.Step(1 / 60f);
        Assert.Null(w.Find("inA"));
        Assert.NotNull(w.Find("inB"));
        Assert.Same(keeper, w.Find("keeper"));
        Assert.Equal("B", w.Scenes.activeScene.name);
    }

    [Fact]
    public void Unknown_scene_names_fail_with_the_name()
    {
        var w = TwoScenes();
        var e = Assert.Throws<MissingObjectException>(() => w.Scenes.LoadScene("1.BattleStage_9.MOON"));
        Assert.Contains("1.BattleStage_9.MOON", e.Message);
        // The name is checked by the call itself, not later when the load would happen.
        Assert.Throws<MissingObjectException>(() => w.Scenes.LoadSceneAsync("nope"));
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var w = TwoScenes();
        w.Scenes.LoadSceneImmediate("A");
        var op = w.Scenes.LoadSceneAsync("B");
        // Has to be cleared before the first Step, or the load could finish within the loop.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { w.Step(1 / 60f); seen.Add(op.progress); }
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        // Pairs each reading with the next one to show that progress never goes back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.NotNull(w.Find("inA"));
        op.allowSceneActivation = true;
        w.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(w.Find("inB"));
    }

    [Fact]
    public void Find_looks_through_tags_types_and_skips_hidden_objects()
    {
        var w = TwoScenes();
        var a = new GameObject(w, "a") { tag = "ENEMY" };
        var b = new GameObject(w, "b") { tag = "ENEMY" };
        // A hidden object drops out of look-ups by tag and by name alike, which leaves a as the
        // single match.
        b.SetActive(false);
        Assert.Same(a, w.FindWithTag("ENEMY"));
        Assert.Single(w.FindGameObjectsWithTag("ENEMY"));
        Assert.Null(w.Find("b"));
        var e = Assert.Throws<MissingObjectException>(() => w.Require("Canvas/Nope"));
        Assert.Contains("Canvas/Nope", e.Message);
    }
}
