/*
 * Compares FindObjectOfType and FindObjectsOfType with a plain walk over AllObjects, which serves
 * as the reference answer. One test makes 1500 seeded random changes and compares after each; the
 * other spells out the order rules on a small fixed scene. Both the choice of object and the order
 * of the lists have to match.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Scene;

/// <summary>Type look-ups answer as a walk of the loaded scenes in hierarchy order would, whatever
/// has been created, hidden, moved, destroyed or carried across a scene change.</summary>
public class TypeLookupTests
{
    /// <summary>
    /// The types cover a base class, a class derived from it and an interface shared with an
    /// unrelated class. A search for Manager must therefore also return a SpecialManager, and one
    /// for IMarked must return any of the three.
    /// </summary>
    interface IMarked { }
    class Manager : Component, IMarked { }
    sealed class SpecialManager : Manager { }
    sealed class Helper : Component, IMarked { }

    // the look-up as the hierarchy defines it
    static T? Walked<T>(World w, bool includeInactive) where T : class
    {
        foreach (var go in w.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    static List<T> AllWalked<T>(World w, bool includeInactive) where T : class
    {
        var list = new List<T>();
        // The same list is passed for every object, so this relies on GetComponents adding to it
        // rather than clearing it.
        foreach (var go in w.AllObjects())
            if (includeInactive || go.activeInHierarchy) go.GetComponents(list);
        return list;
    }

    static void AgreesWithTheWalk<T>(World w, string after) where T : class
    {
        foreach (bool inactive in new[] { false, true })
        {
            // Compares references, so two nulls count as agreement and a different object of the
            // same type does not.
            Assert.True(ReferenceEquals(Walked<T>(w, inactive), w.FindObjectOfType<T>(inactive)),
                $"FindObjectOfType<{typeof(T).Name}>(includeInactive: {inactive}) after {after}");
            Assert.Equal(AllWalked<T>(w, inactive), w.FindObjectsOfType<T>(inactive));
        }
    }

    [Fact]
    public void Random_changes_never_make_a_look_up_differ_from_the_walk()
    {
        var w = new World { rethrowExceptions = true };
        w.Scenes.Register("A", world => new GameObject(world, "rootA").AddComponent<Helper>());
        w.Scenes.Register("B", world => new GameObject(world, "rootB"));
        w.Scenes.LoadSceneImmediate("A");
        // The fixed seed makes a failure repeatable; adding or reordering calls to rng changes the
        // whole sequence that follows.
        var rng = new Random(1234);
        var objects = new List<GameObject>();
        for (int step = 0; step < 1500; step++)
        {
            // Destroyed objects leave the list first, so that no later operation picks one.
            objects.RemoveAll(static g => g.destroyed);
            int op = rng.Next(10);
            string what;
            // An empty list forces a creation whatever op is, which keeps the index drawn in the
            // other branch valid. Otherwise 0 to 2 create, three draws in ten.
            if (objects.Count == 0 || op <= 2)
            {
                var go = new GameObject(w, "o" + step);
                if (objects.Count > 0 && rng.Next(2) == 0) go.transform.SetParent(objects[rng.Next(objects.Count)].transform, false);
                objects.Add(go);
                what = "a new object";
            }
            else
            {
                var go = objects[rng.Next(objects.Count)];
                switch (op)
                {
                    case 3: go.AddComponent<Manager>(); what = "a manager added"; break;
                    case 4: go.AddComponent<SpecialManager>(); what = "a special manager added"; break;
                    case 5: go.AddComponent<Helper>(); what = "a helper added"; break;
                    case 6: go.SetActive(!go.activeSelf); what = "a show or hide"; break;
                    case 7:
                        // Destroys just the component if the first one found is not the Transform,
                        // and the whole object otherwise, so both kinds of request can be covered.
                        if (go.GetComponent<Component>() is { } c && c is not Transform) w.Destroy(c);
                        else w.Destroy(go);
                        what = "a destroy request";
                        break;
                    case 8:
                        var parent = objects[rng.Next(objects.Count)];
                        bool cycle = false;
                        // Climbs from the new parent to its root. Meeting go on the way, or
                        // starting at it, means the move would close a loop, so the object goes to
                        // the top level instead.
                        for (var t = parent.transform; t != null; t = t.parent) cycle |= t == go.transform;
                        go.transform.SetParent(cycle || rng.Next(3) == 0 ? null : parent.transform, false);
                        what = "a move";
                        break;
                    default:
                        // Just top-level objects are marked to be kept. Failing that, one draw in
                        // eight requests a scene change, and the rest run a frame.
                        if (rng.Next(4) == 0 && go.transform.parent == null) { w.DontDestroyOnLoad(go); what = "a keep"; }
                        else if (rng.Next(8) == 0) { w.Scenes.LoadScene(rng.Next(2) == 0 ? "A" : "B"); what = "a scene change"; }
                        else { w.Step(1 / 60f); what = "a frame"; }
                        break;
                }
            }
            // Deferred destroys and scene loads take effect in a frame, so in the steps between,
            // the look-ups are also compared while such requests are still pending.
            if (step % 7 == 0) w.Step(1 / 60f);
            AgreesWithTheWalk<Manager>(w, what);
            AgreesWithTheWalk<SpecialManager>(w, what);
            AgreesWithTheWalk<Helper>(w, what);
            AgreesWithTheWalk<IMarked>(w, what);
        }
    }

    [Fact]
    public void The_first_in_hierarchy_order_wins_when_several_match()
    {
        var w = new World { rethrowExceptions = true };
        var first = new GameObject(w, "first");
        var second = new GameObject(w, "second");
        var late = second.AddComponent<Manager>();
        // Created last but placed under first, so its manager comes before late in hierarchy order
        // although it was added afterwards.
        var early = new GameObject(w, "child");
        early.transform.SetParent(first.transform, false);
        var earlyManager = early.AddComponent<Manager>();
        Assert.Same(earlyManager, w.FindObjectOfType<Manager>());
        Assert.Equal(new[] { earlyManager, late }, w.FindObjectsOfType<Manager>());

        early.SetActive(false);
        Assert.Same(late, w.FindObjectOfType<Manager>());
        Assert.Same(earlyManager, w.FindObjectOfType<Manager>(includeInactive: true));

        w.Destroy(second);
        // No Step has run since Destroy, so a look-up must leave out an object as soon as its
        // destruction is requested. The other manager is hidden and does not count either.
        Assert.Null(w.FindObjectOfType<Manager>());
        Assert.Same(earlyManager, w.FindObjectOfType<IMarked>(includeInactive: true));
    }
}
