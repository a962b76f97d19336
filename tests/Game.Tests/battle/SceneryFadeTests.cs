using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>A tree between the camera and the tiger fades while it is in the way and comes back
/// when the tiger has moved on; the trees around it are left alone.</summary>
[Collection("GameManager")]
public class SceneryFadeTests
{
    [Fact]
    public void A_tree_in_front_of_the_tiger_fades_out_and_back_and_no_other_one_does()
    {
        var world = BattleBoot.Boot(5);
        try
        {
            world.RunFrames(30);
            var tiger = world.FindWithTag(GameLayers.PLAYER)!.transform;
            var camera = world.FindWithTag(GameLayers.MainCamera)!.transform;
            var trees = world.Require(MapScenery.SceneryRootName).GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.gameObject.GetComponent<CapsuleCollider>() != null).ToList();
            // a tree on the battlefield (the units are held inside it), the tallest there
            var tree = trees.Where(r => MathF.Abs(r.transform.position.X) < 18f && r.transform.position.Z > -30f && r.transform.position.Z < 40f)
                .OrderByDescending(r => r.transform.lossyScale.X).First();

            // the camera follows the tiger from behind: stand the tiger just past the tree, seen from the camera
            var back = camera.position - tiger.position;
            var away = Vector3.Normalize(new Vector3(-back.X, 0f, -back.Z));
            var behind = tree.transform.position + away * 2.5f;
            void Hold(Vector3 at, int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    tiger.position = at;
                    world.Step(BattleBoot.Frame);
                }
            }
            Hold(behind, 90);
            Assert.True(tree.tint.a < 0.5f, $"the tree in front of the tiger is at {tree.tint.a}");
            foreach (var other in trees)
                if (Vector3.Distance(other.transform.position, tree.transform.position) > 12f)
                    Assert.Equal(1f, other.tint.a);

            // the tiger walks away: the tree comes back whole, on the opaque path again
            Hold(tree.transform.position - away * 14f, 90);
            Assert.Equal(1f, tree.tint.a);
        }
        finally { world.Platform.Dispose(); }
    }
}
