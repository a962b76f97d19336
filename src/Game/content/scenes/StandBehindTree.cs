using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Look-only: keeps the tiger standing just past the tallest tree of the battlefield as the
/// following camera sees it, so a preview shows what a tree in front of the tiger looks like
/// (faded, or with <see cref="SceneryFade"/> switched off, as it was).
/// </summary>
public sealed class StandBehindTree : Component
{
    public bool fadeOn = true;
    Transform? _tree;

    protected override void Start()
    {
        var root = World.Find(MapScenery.SceneryRootName);
        if (root == null) return;
        if (root.GetComponent<SceneryFade>() is { } fade) fade.enabled = fadeOn;
        float best = 0f;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var p = r.transform.position;
            // on the battlefield, where the tiger may stand
            if (r.gameObject.GetComponent<CapsuleCollider>() == null || MathF.Abs(p.X) > 18f || p.Z < -30f || p.Z > 40f) continue;
            if (r.transform.lossyScale.X > best) (best, _tree) = (r.transform.lossyScale.X, r.transform);
        }
    }

    protected override void LateUpdate()
    {
        var tiger = World.FindWithTag(GameLayers.PLAYER)?.transform;
        if (_tree == null || tiger == null) return;
        // the camera follows from straight behind (−z), so past the tree is further along +z
        tiger.position = _tree.position + new Vector3(0f, 0f, 2.5f);
    }
}
