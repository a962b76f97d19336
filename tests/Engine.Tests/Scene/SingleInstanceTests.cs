/*
 * Checks that a world keeps one holder per component type. Keeper claims its type in Awake and
 * gives it up in OnDestroy; the tests then reload the scene, or destroy the holder, and look at
 * what Singles returns.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

public class SingleInstanceTests
{
    sealed class Keeper : Component
    {
        public bool claimed;
        /// <summary>
        /// The result is kept so that a test can tell the holder, which gets true, from a later
        /// copy.
        /// </summary>
        protected internal override void Awake() => claimed = ClaimSingleInstance();
        protected internal override void OnDestroy() => World.Singles.Release(this);
    }

    static World SceneWithKeeper()
    {
        var w = new World { rethrowExceptions = true };
        w.Scenes.Register("A", world => new GameObject(world, "keeper").AddComponent<Keeper>());
        w.Scenes.LoadSceneImmediate("A");
        return w;
    }

    [Fact]
    public void The_first_copy_keeps_its_kind_across_scene_loads_and_a_later_copy_removes_itself()
    {
        var w = SceneWithKeeper();
        var first = w.Singles.Get<Keeper>()!;
        Assert.True(first.claimed);

        // Loading A again builds a second Keeper while the first still holds the claim. The first
        // must survive the swap although no test code marks it as persistent.
        w.Scenes.LoadScene("A");
        w.Step(1 / 60f);
        Assert.Same(first, w.Singles.Get<Keeper>());
        Assert.False(first.IsDestroyed);
        var keepers = w.FindObjectsOfType<Keeper>();
        Assert.Same(first, Assert.Single(keepers));
    }

    [Fact]
    public void Worlds_side_by_side_keep_their_own_and_a_destroyed_holder_frees_the_kind()
    {
        var a = SceneWithKeeper();
        var b = SceneWithKeeper();
        Assert.NotSame(a.Singles.Get<Keeper>(), b.Singles.Get<Keeper>());
        Assert.True(b.Singles.Get<Keeper>()!.claimed);

        a.Destroy(a.Singles.Get<Keeper>()!.gameObject);
        // Destruction is deferred, so the type becomes free during this step, when OnDestroy
        // releases it.
        a.Step(1 / 60f);
        Assert.Null(a.Singles.Get<Keeper>());
        var next = new GameObject(a, "next").AddComponent<Keeper>();
        Assert.True(next.claimed);
        Assert.Same(next, a.Singles.Get<Keeper>());
    }
}
