using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The nearest unit with a tag, over the active objects of the active scene in hierarchy order
/// (the order of the world's own tag search): units search every physics step while they have
/// no target, so the walk keeps no list.
/// </summary>
public static class SceneTagSearch
{
    /// <summary>The unit nearest to <paramref name="from"/> whose object carries <paramref name="tag"/>;
    /// of equally near ones the first met.</summary>
    public static Body? NearestBody(World world, string tag, Vector3 from)
    {
        Body? best = null;
        float bestDistance = float.PositiveInfinity;
        var roots = world.Scenes.activeScene.rootObjects;
        for (int i = 0; i < roots.Count; i++) VisitBodies(roots[i], tag, from, ref best, ref bestDistance);
        return best;
    }

    static void VisitBodies(GameObject go, string tag, Vector3 from, ref Body? best, ref float bestDistance)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        if (go.tag == tag && go.GetComponent<Body>() is { } body)
        {
            float d = Vector3.Distance(from, go.transform.position);
            if (d < bestDistance)
            {
                best = body;
                bestDistance = d;
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) VisitBodies(t.GetChild(i).gameObject, tag, from, ref best, ref bestDistance);
    }
}
