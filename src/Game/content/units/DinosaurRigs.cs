/*
 * Builds three dinosaur figures out of simple meshes, one method per figure. Each method fills a
 * new UnitRig with a gait and body measures, wraps it and the root in a RigBuilder, then works
 * outward from the body, because a part needs its parent object to exist first. Paths of the parts
 * are stored in the rig along the way, and the rig is returned. The boss flag changes the eye
 * material and adds a crown, but not the size. The two bipeds share BipedLegs, and +z is forward
 * throughout.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The Jurassic's dinosaurs: a lean raptor running level on two legs with a red crest,
/// striped back and long balancing tail; a low, heavy triceratops with a broad frill and three
/// horns; and a towering T-rex with a huge toothed head and tiny arms.</summary>
public static class DinosaurRigs
{
    /// <summary>
    /// Body, neck and head are nested, so their pitches add up: -6 + 36 - 32 leaves the head at -2
    /// degrees, almost level on a slanting neck. Changing one of the three means balancing the
    /// others again.
    /// </summary>
    public static UnitRig Raptor(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 0.94f;
        var rig = new UnitRig("raptor")
        {
            gait = Gait.Biped, bodyHeight = bodyY, bodyHalfWidth = 0.22f, bodyLength = 1.0f, strideSeconds = 0.44f, strideDegrees = 32f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f),
            RigMeshes.Snout(new Vector3(0.42f, 0.46f, 1.0f), new Vector2(0.8f, 0.85f), 0.1f, -0.5f), look.coat, new Vector3(-6f, 0f, 0f));
        // One mesh serves both stripes. At 0.44 it is 0.02 wider than the body, so it shows by
        // 0.01 on each flank instead of being buried in it.
        var stripe = MeshFactory.Box(new Vector3(0.44f, 0.18f, 0.08f));
        b.Part(body, "Stripe_1", new Vector3(0f, 0.15f, -0.22f), stripe, look.dark);
        b.Part(body, "Stripe_2", new Vector3(0f, 0.15f, 0.06f), stripe, look.dark);

        // The box is shifted up by 0.2 and spans about -0.02 to 0.42, so the neck turns about its
        // base. The head sits at 0.4, just inside the top; a longer neck needs both numbers moved.
        var neck = b.Part(body, "Neck", new Vector3(0f, 0.1f, 0.44f), RigMeshes.Box(new Vector3(0.16f, 0.44f, 0.18f), new Vector3(0f, 0.2f, 0f)), look.coat,
            new Vector3(36f, 0f, 0f));
        rig.neck = b.PathOf(neck);
        var head = b.Part(neck, "Head", new Vector3(0f, 0.4f, 0f),
            RigMeshes.Snout(new Vector3(0.22f, 0.2f, 0.5f), new Vector2(0.6f, 0.6f), -0.05f, -0.08f), look.coat, new Vector3(-32f, 0f, 0f));
        rig.head = b.PathOf(head);
        // The forward shift of 0.17 is nearly half the 0.36 length, which puts the pivot at the
        // back of the jaw, so turning it opens the mouth like a hinge.
        var jaw = b.Part(head, "Jaw", new Vector3(0f, -0.1f, 0.0f), RigMeshes.Box(new Vector3(0.15f, 0.06f, 0.36f), new Vector3(0f, -0.02f, 0.17f)), look.light);
        rig.jaw = b.PathOf(jaw);
        b.Part(head, "Crest", new Vector3(0f, 0.1f, -0.02f), RigMeshes.Tapered(new Vector3(0.05f, 0.2f, 0.32f), new Vector2(0.6f, 0.5f), new Vector2(0f, -0.2f)),
            look.accent);
        b.Pair(head, "Eye", new Vector3(0.1f, 0.05f, 0.14f), MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.06f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.18f, 0.14f), 0.2f, pal, boss);

        var arm = RigMeshes.TaperedLimb(0.07f, 0.3f, 0.6f);
        var (al, ar) = b.Pair(body, "Arm", new Vector3(0.17f, -0.1f, 0.36f), arm, look.coat, new Vector3(-45f, 0f, 0f));
        rig.arms.Add(b.PathOf(al)); rig.arms.Add(b.PathOf(ar));
        // The bent legs have to span the hip height. The hip is near 0.94 - 0.02 = 0.92, and the
        // legs reach 0.45 × cos 24° + 0.55 × cos 26.4°, about 0.90, which brings the thin feet to
        // the root's zero height.
        BipedLegs(b, body, new Vector3(0.14f, -0.02f, -0.08f), 0.45f, 0.55f, 0.16f, 24f, look, new Vector3(0.12f, 0.06f, 0.26f));
        // Lengths and materials pair up by index, so the last segment, 0.38 long, is the dark one.
        // Adding a segment means extending both lists.
        b.Tail(body, new Vector3(0f, 0.06f, -0.48f), [0.46f, 0.42f, 0.38f], 0.22f, 0.68f, [look.coat, look.coat, look.dark], 4f, -3f);
        return rig;
    }

    /// <summary>
    /// The head hangs straight on the body, so neck, jaw and arms are not set in this rig.
    /// </summary>
    public static UnitRig Triceratops(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 1.1f;
        var rig = new UnitRig("triceratops")
        {
            gait = Gait.Trot, bodyHeight = bodyY, bodyHalfWidth = 0.6f, bodyLength = 2.1f, strideSeconds = 0.7f, strideDegrees = 20f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f), RigMeshes.Ball(new Vector3(1.2f, 1.05f, 2.1f), new Vector3(0f, 0.02f, -0.1f)), look.coat);

        var head = b.Part(body, "Head", new Vector3(0f, -0.02f, 0.95f),
            RigMeshes.Snout(new Vector3(0.62f, 0.56f, 0.8f), new Vector2(0.55f, 0.55f), -0.12f, -0.1f), look.coat, new Vector3(10f, 0f, 0f));
        rig.head = b.PathOf(head);
        // The ball is raised by 0.4, so the frill pivots near its lower edge, and the -52 degrees
        // lean it back over the shoulders.
        b.Part(head, "Frill", new Vector3(0f, 0.16f, -0.02f), RigMeshes.Ball(new Vector3(1.35f, 1.05f, 0.16f), new Vector3(0f, 0.4f, 0f)),
            look.accent, new Vector3(-52f, 0f, 0f));
        b.Pair(head, "Horn", new Vector3(0.17f, 0.24f, 0.3f), RigMeshes.Spike(0.07f, 0.62f, new Vector3(0f, 0.42f, 1f)), pal.ivory);
        b.Part(head, "NoseHorn", new Vector3(0f, 0.12f, 0.62f), RigMeshes.Spike(0.06f, 0.28f, new Vector3(0f, 1f, 0.35f)), pal.ivory);
        b.Part(head, "Beak", new Vector3(0f, -0.12f, 0.7f), RigMeshes.Snout(new Vector3(0.24f, 0.24f, 0.18f), new Vector2(0.4f, 0.5f), -0.1f, 0f), pal.claw);
        b.Pair(head, "Eye", new Vector3(0.26f, 0.12f, 0.36f), MeshFactory.Box(new Vector3(0.06f, 0.07f, 0.08f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.3f, 0.14f), 0.36f, pal, boss);

        // The straight legs just reach the ground: 1.1 - 0.28 = 0.82, which equals 0.42 + 0.4.
        // Keep that sum when changing bodyY or a leg length.
        b.FourLegs(body, -0.28f, 0.4f, 0.55f, -0.6f, 0.42f, 0.4f, 0.32f, look.coat, look.dark, 0.48f, 0.44f, 0.36f, upperEnd: 0.9f, lowerEnd: 1.05f);
        b.Tail(body, new Vector3(0f, 0.1f, -1.08f), [0.62f, 0.52f], 0.38f, 0.55f, [look.coat, look.dark], -10f, -6f);
        return rig;
    }

    public static UnitRig TRex(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        const float bodyY = 2.2f;
        var rig = new UnitRig("t-rex")
        {
            gait = Gait.Biped, bodyHeight = bodyY, bodyHalfWidth = 0.55f, bodyLength = 2.1f, strideSeconds = 0.75f, strideDegrees = 24f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f),
            RigMeshes.Snout(new Vector3(1.1f, 1.25f, 2.1f), new Vector2(0.75f, 0.85f), 0.15f, -1.0f), look.coat, new Vector3(-10f, 0f, 0f));
        b.Part(body, "Belly", new Vector3(0f, -0.56f, 0.12f), MeshFactory.Box(new Vector3(0.8f, 0.14f, 1.4f)), look.light);

        var neck = b.Part(body, "Neck", new Vector3(0f, 0.3f, 0.9f), RigMeshes.Box(new Vector3(0.6f, 0.8f, 0.66f), new Vector3(0f, 0.3f, 0f)), look.coat,
            new Vector3(34f, 0f, 0f));
        rig.neck = b.PathOf(neck);
        var head = b.Part(neck, "Head", new Vector3(0f, 0.68f, 0.12f),
            RigMeshes.Snout(new Vector3(0.86f, 0.72f, 1.4f), new Vector2(0.72f, 0.75f), -0.06f, -0.15f), look.coat, new Vector3(-38f, 0f, 0f));
        rig.head = b.PathOf(head);
        // The teeth belong to the head, not the jaw, so they stay with the skull when the jaw
        // turns. They sit at -0.36, half the skull's 0.72 height.
        b.Part(head, "Teeth", new Vector3(0f, -0.36f, 0.62f), MeshFactory.Box(new Vector3(0.66f, 0.09f, 0.96f)), pal.ivory);
        var jaw = b.Part(head, "Jaw", new Vector3(0f, -0.36f, 0.02f), RigMeshes.Snout(new Vector3(0.72f, 0.24f, 1.2f), new Vector2(0.7f, 0.7f), 0f, 0f), look.light);
        rig.jaw = b.PathOf(jaw);
        b.Pair(head, "Eye", new Vector3(0.37f, 0.18f, 0.36f), MeshFactory.Box(new Vector3(0.1f, 0.1f, 0.12f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.38f, 0.32f), 0.55f, pal, boss);

        var arm = RigMeshes.TaperedLimb(0.13f, 0.4f, 0.6f);
        var (al, ar) = b.Pair(body, "Arm", new Vector3(0.44f, -0.32f, 0.72f), arm, look.coat, new Vector3(-55f, 0f, 0f));
        rig.arms.Add(b.PathOf(al)); rig.arms.Add(b.PathOf(ar));
        // Here the hip is near 2.2 - 0.08 = 2.12 and the bent legs reach about 2.05, leaving
        // roughly the half thickness of the 0.12 foot.
        BipedLegs(b, body, new Vector3(0.4f, -0.08f, -0.1f), 1.05f, 1.15f, 0.5f, 20f, look, new Vector3(0.32f, 0.12f, 0.62f));
        b.Tail(body, new Vector3(0f, 0.12f, -0.98f), [1.0f, 0.9f, 0.8f], 0.7f, 0.62f, [look.coat, look.coat, look.dark], 6f, -4f);
        return rig;
    }

    /// <summary>Two legs with the knee forward and the shin back, and a flat foot under each.</summary>
    static void BipedLegs(RigBuilder b, GameObject body, Vector3 rightHip, float thigh, float shin, float width, float kneeDegrees, KindLook look, Vector3 footSize)
    {
        foreach (bool left in new[] { true, false })
        {
            string id = left ? "L" : "R";
            // The caller gives the right hip; only x is negated for the left one.
            var hip = new Vector3(left ? -rightHip.X : rightHip.X, rightHip.Y, rightHip.Z);
            var leg = b.Leg(body, id, hip, thigh, shin, width, look.coat, look.dark, false, left, 0.7f, 0.8f,
                new Vector3(-kneeDegrees, 0f, 0f), new Vector3(kneeDegrees * 2.1f, 0f, 0f));
            // The leg gives its lower part as a path, so the object is looked up from the root
            // before the foot can be attached.
            var shinGo = b.root.transform.Require(leg.lower).gameObject;
            // The foot's pitch cancels the leg's: -k + 2.1k - 1.1k = 0, so the sole stays parallel
            // to the body whatever kneeDegrees is. The box is shifted by 0.3 of its length,
            // leaving a fifth behind the ankle and the rest in front.
            b.Part(shinGo, "Foot_" + id, new Vector3(0f, -shin, 0f), RigMeshes.Box(footSize, new Vector3(0f, 0f, footSize.Z * 0.3f)), look.dark,
                new Vector3(-kneeDegrees * 1.1f, 0f, 0f));
        }
    }
}
