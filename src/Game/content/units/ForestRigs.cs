/*
 * Assembles three four-legged animals as trees of simple mesh parts, one method for each. The
 * order is the same in each: a UnitRig with gait and measures, a RigBuilder over the root, the
 * body, then the head with its details, the legs and the tail. Paths of the head, the ears and,
 * for the deer, the neck go into the rig as those parts are made. Antlers and tusks lean to one
 * side, so helpers build a separate left and right mesh. A boss differs here only by its eye
 * material and crown.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The forest's animals: a round rabbit with long ears and a white puff tail, a slender
/// deer with branching antlers, and a humped boar with a bristly mane, a pink snout and tusks.</summary>
public static class ForestRigs
{
    public static UnitRig Rabbit(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 0.34f;
        var rig = new UnitRig("rabbit")
        {
            gait = Gait.Hop, bodyHeight = bodyY, bodyHalfWidth = 0.2f, bodyLength = 0.6f, strideSeconds = 0.42f, strideDegrees = 38f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f), RigMeshes.Ball(new Vector3(0.44f, 0.42f, 0.62f), new Vector3(0f, 0f, -0.02f)), look.coat);
        // The belly's lower edge, -0.1 - 0.11 = -0.21, meets the body's own at half of 0.42, so
        // the light patch ends flush with the underside.
        b.Part(body, "Belly", new Vector3(0f, -0.1f, 0.06f), RigMeshes.Ball(new Vector3(0.32f, 0.22f, 0.42f), Vector3.Zero), look.light);

        var head = b.Part(body, "Head", new Vector3(0f, 0.16f, 0.24f), RigMeshes.Ball(new Vector3(0.3f, 0.28f, 0.32f), new Vector3(0f, 0.04f, 0.1f)), look.coat);
        rig.head = b.PathOf(head);
        // The shift of 0.19 is half the ear's 0.38 height, which moves the pivot from the middle
        // to the base. Without it the ear would turn about its centre and sink into the head. The
        // other ears keep the same half-height rule.
        var ear = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(0.1f, 0.38f, 0.045f), new Vector2(0.55f, 0.7f), Vector2.Zero), new Vector3(0f, 0.19f, 0f));
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.07f, 0.15f, 0.02f), ear, look.coat, new Vector3(-18f, 0f, -12f));
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.11f, 0.09f, 0.19f), MeshFactory.Box(new Vector3(0.06f, 0.07f, 0.05f)), BossDress.Eyes(pal, boss));
        b.Part(head, "Nose", new Vector3(0f, 0.02f, 0.26f), MeshFactory.Box(new Vector3(0.07f, 0.05f, 0.04f)), look.accent);
        // The width sets the crown's ring: 0.42 × 0.24 gives a radius of about 0.10, which fits on
        // the 0.3-wide head.
        BossDress.Crown(b, head, new Vector3(0f, 0.2f, 0.06f), 0.24f, pal, boss);

        // Hip height and leg length must agree: 0.34 - 0.12 = 0.22, the same as 0.12 + 0.1, so the
        // feet end at the root's zero height.
        b.FourLegs(body, -0.12f, 0.12f, 0.17f, -0.14f, 0.12f, 0.1f, 0.08f, look.coat, look.light, 0.14f, 0.13f, 0.15f);
        var tail = b.Part(body, "Tail_1", new Vector3(0f, 0.06f, -0.32f), RigMeshes.Ball(new Vector3(0.15f, 0.15f, 0.13f), Vector3.Zero), look.light);
        // The puff is a plain part rather than one made by the builder's Tail, so its path is
        // added to the rig by hand.
        rig.tail.Add(b.PathOf(tail));
        return rig;
    }

    /// <summary>
    /// The neck leans forward by 32 degrees and the head turns back by 24, so the face ends up only
    /// 8 degrees nose-down. Adjust the two together.
    /// </summary>
    public static UnitRig Deer(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 1.0f;
        var rig = new UnitRig("deer")
        {
            gait = Gait.Trot, bodyHeight = bodyY, bodyHalfWidth = 0.22f, bodyLength = 1.25f, strideSeconds = 0.5f, strideDegrees = 30f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f),
            RigMeshes.Snout(new Vector3(0.44f, 0.46f, 1.25f), new Vector2(1f, 1.08f), 0.04f, -0.62f), look.coat);
        // The belly reaches down to -0.25 while the body's half height is 0.23, so the light strip
        // shows below the coat.
        b.Part(body, "Belly", new Vector3(0f, -0.2f, 0.02f), MeshFactory.Box(new Vector3(0.36f, 0.1f, 0.9f)), look.light);

        // Raised by 0.26, the box pivots near its base and ends at about 0.54; the head's 0.52
        // places it just inside that end.
        var neck = b.Part(body, "Neck", new Vector3(0f, 0.12f, 0.52f), RigMeshes.Box(new Vector3(0.2f, 0.56f, 0.24f), new Vector3(0f, 0.26f, 0f)), look.coat,
            new Vector3(32f, 0f, 0f));
        rig.neck = b.PathOf(neck);
        var head = b.Part(neck, "Head", new Vector3(0f, 0.52f, 0.02f),
            RigMeshes.Snout(new Vector3(0.24f, 0.25f, 0.46f), new Vector2(0.6f, 0.66f), -0.12f, -0.1f), look.coat, new Vector3(-24f, 0f, 0f));
        rig.head = b.PathOf(head);
        b.Part(head, "Nose", new Vector3(0f, -0.06f, 0.35f), MeshFactory.Box(new Vector3(0.1f, 0.08f, 0.04f)), pal.nose);
        var ear = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(0.11f, 0.22f, 0.04f), new Vector2(0.35f, 0.6f), Vector2.Zero), new Vector3(0f, 0.11f, 0f));
        // The -62 degrees about z tip the ear outward from the side of the head, so it lies closer
        // to flat than upright.
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.1f, 0.1f, -0.04f), ear, look.coat, new Vector3(0f, 0f, -62f));
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.11f, 0.06f, 0.1f), MeshFactory.Box(new Vector3(0.05f, 0.06f, 0.06f)), BossDress.Eyes(pal, boss));
        // The first mesh is the left antler and the last argument the right one. Swapping them
        // would make both lean inward across the head.
        b.Pair(head, "Antler", new Vector3(0.07f, 0.12f, -0.02f), AntlerMesh(-1f), look.accent, default, AntlerMesh(1f));
        BossDress.Crown(b, head, new Vector3(0f, 0.14f, 0.06f), 0.18f, pal, boss);

        // The legs fit the body height: 1.0 - 0.04 = 0.96, equal to 0.46 + 0.5.
        b.FourLegs(body, -0.04f, 0.14f, 0.46f, -0.48f, 0.46f, 0.5f, 0.11f, look.coat, look.dark, upperEnd: 0.7f);
        b.Tail(body, new Vector3(0f, 0.16f, -0.62f), [0.16f], 0.1f, 0.7f, [look.light], 40f, 0f);
        return rig;
    }

    /// <summary>A branching antler rising from its base, leaning out to <paramref name="side"/> (-1 left, +1 right).</summary>
    static Mesh AntlerMesh(float side) => RigMeshes.Combined($"antler {side}", () =>
    {
        // Mirrors a point by its x alone: x = 0.1 becomes -0.1 for the left side, while height and
        // depth stay equal.
        Vector3 S(float x, float y, float z) => new(x * side, y, z);
        // The first three rods form the main beam, each starting where the one before ends, with
        // thickness carried over: 0.028 × 0.85 is about 0.024, the next rod's start. The other
        // three are tines that begin on or close to the beam, so moving a beam point means moving
        // the tines near it.
        return
        [
            RigMeshes.Rod(S(0f, 0f, 0f), S(0.1f, 0.24f, -0.06f), 0.028f, 0.85f),
            RigMeshes.Rod(S(0.1f, 0.24f, -0.06f), S(0.18f, 0.5f, -0.1f), 0.024f, 0.8f),
            RigMeshes.Rod(S(0.18f, 0.5f, -0.1f), S(0.2f, 0.68f, -0.04f), 0.019f, 0.5f),
            RigMeshes.Rod(S(0.07f, 0.17f, -0.04f), S(0.12f, 0.3f, 0.12f), 0.018f, 0.4f),
            RigMeshes.Rod(S(0.15f, 0.42f, -0.09f), S(0.3f, 0.56f, 0.02f), 0.017f, 0.4f),
            RigMeshes.Rod(S(0.18f, 0.5f, -0.1f), S(0.12f, 0.64f, -0.22f), 0.016f, 0.4f),
        ];
    });

    public static UnitRig Boar(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 0.6f;
        var rig = new UnitRig("boar")
        {
            gait = Gait.Trot, bodyHeight = bodyY, bodyHalfWidth = 0.3f, bodyLength = 1.1f, strideSeconds = 0.36f, strideDegrees = 30f,
        };
        var b = new RigBuilder(root, rig);
        // The scale pair is above 1 here, so the body swells towards one end, from 0.5 × 0.46 to
        // about 0.63 × 0.62, which makes the heavy shoulders.
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f),
            RigMeshes.Snout(new Vector3(0.5f, 0.46f, 1.1f), new Vector2(1.25f, 1.35f), 0.12f, -0.58f), look.coat);
        b.Part(body, "Mane", new Vector3(0f, 0.36f, 0.14f), RigMeshes.Tapered(new Vector3(0.2f, 0.2f, 0.86f), new Vector2(0.25f, 0.9f), Vector2.Zero), look.dark,
            new Vector3(-5f, 0f, 0f));

        var head = b.Part(body, "Head", new Vector3(0f, 0.04f, 0.52f),
            RigMeshes.Snout(new Vector3(0.44f, 0.44f, 0.5f), new Vector2(0.55f, 0.52f), -0.08f, -0.06f), look.coat, new Vector3(16f, 0f, 0f));
        rig.head = b.PathOf(head);
        b.Part(head, "Nose", new Vector3(0f, -0.05f, 0.45f), MeshFactory.Box(new Vector3(0.22f, 0.18f, 0.06f)), look.light);
        // Each tusk is two rods meeting at one point: the first runs forward and slightly out, the
        // second turns up. The joint stays smooth because 0.03 × 0.85 is close to the second rod's
        // 0.025.
        b.Pair(head, "Tusk", new Vector3(0.11f, -0.1f, 0.36f), TuskMesh(-1f), pal.ivory, default, TuskMesh(1f));
        var ear = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(0.11f, 0.14f, 0.04f), new Vector2(0.3f, 0.6f), Vector2.Zero), new Vector3(0f, 0.07f, 0f));
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.15f, 0.19f, 0f), ear, look.dark, new Vector3(-20f, 0f, -32f));
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.14f, 0.1f, 0.2f), MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.05f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.23f, 0.08f), 0.3f, pal, boss);

        // Again the lengths match the hip height: 0.6 - 0.18 = 0.42 = 0.22 + 0.2.
        b.FourLegs(body, -0.18f, 0.17f, 0.36f, -0.38f, 0.22f, 0.2f, 0.15f, look.coat, look.dark);
        b.Tail(body, new Vector3(0f, 0.12f, -0.58f), [0.2f], 0.05f, 0.6f, [look.dark], -20f, 0f);
        return rig;
    }

    /// <summary>A tusk curving out and up from the jaw (side -1 left, +1 right).</summary>
    static Mesh TuskMesh(float side) => RigMeshes.Combined($"boar tusk {side}", () =>
    [
        RigMeshes.Rod(Vector3.Zero, new Vector3(0.04f * side, 0.0f, 0.1f), 0.03f, 0.85f),
        RigMeshes.Rod(new Vector3(0.04f * side, 0.0f, 0.1f), new Vector3(0.08f * side, 0.15f, 0.14f), 0.025f, 0.25f),
    ]);
}
