/*
 * Builds the tiger's part tree and fills the UnitRig that describes it. Build hangs the body below
 * the root, then adds belly, stripes, head, legs and tail to the body, and the face to the head.
 * Paths of the head, jaw and ears are stored in the rig as soon as each part exists. Colours come
 * from the palette's tiger look, so a change there recolours the whole animal.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The player's tiger: orange body with black stripes over the back, white belly, chin and
/// muzzle, amber eyes, round ears, long legs and a three-part tail with a black tip.</summary>
public static class TigerRig
{
    /// <summary>
    /// These three are tied to the leg roots 0.16 below the body pivot: 0.86 - 0.16 = 0.70 = 0.36 +
    /// 0.34 puts the feet on the ground.
    /// </summary>
    public const float LegUpper = 0.36f, LegLower = 0.34f, BodyY = 0.86f;

    public static UnitRig Build(GameObject root, UnitPalette pal)
    {
        var look = pal.tiger;
        var rig = new UnitRig("tiger")
        {
            gait = Gait.Trot, bodyHeight = BodyY, bodyHalfWidth = 0.32f, bodyLength = 1.45f,
            strideSeconds = 0.52f, strideDegrees = 30f,
        };
        var b = new RigBuilder(root, rig);

        var body = b.Part(root, UnitRig.Body, new Vector3(0f, BodyY, 0f),
            RigMeshes.Snout(new Vector3(0.58f, 0.48f, 1.45f), new Vector2(1.08f, 1.16f), 0.04f, -0.74f), look.coat);
        b.Part(body, "Belly", new Vector3(0f, -0.22f, 0.02f), MeshFactory.Box(new Vector3(0.5f, 0.12f, 1.15f)), look.light);
        // stripes: dark bands over the back and upper flanks, angled like chevrons
        var stripe = MeshFactory.Box(new Vector3(0.66f, 0.36f, 0.08f));
        // The bands are 0.66 wide against at most 0.58 * 1.08 = 0.626 for the body, so they stand
        // out on the flanks. Their centres are 0.3 apart, and the yaw alternates between 10 and
        // -10 degrees.
        float[] stripeZ = { -0.52f, -0.22f, 0.08f, 0.38f };
        for (int i = 0; i < stripeZ.Length; i++)
            b.Part(body, "Stripe_" + (i + 1), new Vector3(0f, 0.1f, stripeZ[i]), stripe, look.dark, new Vector3(0f, i % 2 == 0 ? 10f : -10f, 0f));

        var head = b.Part(body, "Head", new Vector3(0f, 0.18f, 0.74f),
            RigMeshes.Box(new Vector3(0.56f, 0.46f, 0.44f), new Vector3(0f, 0.04f, 0.16f)), look.coat);
        rig.head = b.PathOf(head);
        b.Part(head, "Muzzle", new Vector3(0f, -0.07f, 0.42f),
            RigMeshes.Snout(new Vector3(0.32f, 0.2f, 0.16f), new Vector2(0.8f, 0.85f), 0f, -0.08f), look.light);
        // The head's top is at 0.04 + 0.23 = 0.27, so 0.015 of this bar shows above it.
        b.Part(head, "Brow", new Vector3(0f, 0.265f, 0.2f), MeshFactory.Box(new Vector3(0.34f, 0.04f, 0.08f)), look.dark);
        var jaw = b.Part(head, "Jaw", new Vector3(0f, -0.16f, 0.24f), RigMeshes.Box(new Vector3(0.28f, 0.08f, 0.24f), new Vector3(0f, -0.02f, 0.1f)), look.light);
        rig.jaw = b.PathOf(jaw);
        var ear = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(0.16f, 0.17f, 0.07f), new Vector2(0.3f, 0.5f), Vector2.Zero), new Vector3(0f, 0.08f, 0f));
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.2f, 0.26f, 0.04f), ear, look.dark, new Vector3(0f, 0f, -14f));
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.14f, 0.11f, 0.38f), MeshFactory.Box(new Vector3(0.1f, 0.065f, 0.04f)), look.accent);

        b.FourLegs(body, -0.16f, 0.2f, 0.5f, -0.52f, LegUpper, LegLower, 0.23f, look.coat, look.coat, upperEnd: 0.72f, lowerEnd: 1.1f);
        // Lengths and materials have one entry per segment, so a new segment needs both; the dark
        // last entry makes the tip.
        b.Tail(body, new Vector3(0f, 0.14f, -0.72f), [0.36f, 0.34f, 0.3f], 0.1f, 0.85f, [look.coat, look.coat, look.dark], 28f, -22f);
        return rig;
    }
}
