/*
 * Builds three animals as trees of mesh parts and describes each tree in a UnitRig. Each method
 * starts the rig with its gait and body measures, then gives it and the root to a RigBuilder,
 * which hangs the body below the root and the head, legs and tail below the body. A parent must
 * exist before its children, and the paths of moving parts such as head and ears go into the rig
 * along the way. The boss flag reaches just the eye material and the crown call, so gait and body
 * shape stay the same for a boss.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The ice age's beasts: a tawny sabre-tooth cat with two long fangs and a bobbed tail, a
/// bulky humped cave bear with round ears, and a towering shaggy mammoth with a domed head, a
/// hanging trunk and great curved tusks.</summary>
public static class IceAgeRigs
{
    public static UnitRig SabreTooth(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        // Body height and legs must agree: the legs start 0.16 below this pivot, at 0.84 - 0.16 =
        // 0.68, which is the sum of their two sections, 0.36 + 0.32, so the feet end at ground
        // level.
        const float bodyY = 0.84f;
        // The half width and length repeat the size of the body mesh below and are not derived
        // from it: the wider front end is 0.58 * 1.1 = 0.638 across, half of which is about 0.32.
        // A resized body needs new values here.
        var rig = new UnitRig("sabre-tooth")
        {
            gait = Gait.Trot, bodyHeight = bodyY, bodyHalfWidth = 0.32f, bodyLength = 1.3f, strideSeconds = 0.5f, strideDegrees = 30f,
        };
        var b = new RigBuilder(root, rig);
        // a heavy-chested cat: shoulders higher and wider than the hips
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f),
            RigMeshes.Snout(new Vector3(0.58f, 0.48f, 1.3f), new Vector2(1.1f, 1.14f), 0.05f, -0.68f), look.coat);
        b.Part(body, "Belly", new Vector3(0f, -0.21f, 0.02f), MeshFactory.Box(new Vector3(0.48f, 0.12f, 1.0f)), look.light);
        // a shaggy dark ruff over the shoulders sets it apart from the tiger
        b.Part(body, "Ruff", new Vector3(0f, 0.06f, 0.5f), RigMeshes.Ball(new Vector3(0.8f, 0.74f, 0.48f), Vector3.Zero), look.dark);

        // The body ends at z = -0.68 + 1.3 = 0.62 and the back of the head box lies at 0.7 + 0.16
        // - 0.22 = 0.64. The ruff reaches 0.74 and bridges that gap.
        var head = b.Part(body, "Head", new Vector3(0f, 0.18f, 0.7f), RigMeshes.Box(new Vector3(0.52f, 0.44f, 0.44f), new Vector3(0f, 0.03f, 0.16f)), look.coat);
        rig.head = b.PathOf(head);
        b.Part(head, "Muzzle", new Vector3(0f, -0.07f, 0.42f), RigMeshes.Snout(new Vector3(0.3f, 0.2f, 0.16f), new Vector2(0.85f, 0.85f), 0f, -0.08f), look.light);
        // The box is shifted 0.1 forward, so it spans z -0.01 to 0.21 and the pivot acts as a
        // hinge at its back edge.
        var jaw = b.Part(head, "Jaw", new Vector3(0f, -0.16f, 0.24f), RigMeshes.Box(new Vector3(0.24f, 0.07f, 0.22f), new Vector3(0f, -0.02f, 0.1f)), look.light);
        rig.jaw = b.PathOf(jaw);
        // Spike normalises the direction, so 0.18 sets just the forward lean and the fang keeps
        // its length of 0.42.
        b.Pair(head, "Fang", new Vector3(0.08f, -0.13f, 0.5f), RigMeshes.Spike(0.05f, 0.42f, new Vector3(0f, -1f, 0.18f), 4), look.accent);
        var ear = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(0.12f, 0.1f, 0.05f), new Vector2(0.5f, 0.6f), Vector2.Zero), new Vector3(0f, 0.05f, 0f));
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.18f, 0.25f, 0.04f), ear, look.dark, new Vector3(0f, 0f, -15f));
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.13f, 0.1f, 0.38f), MeshFactory.Box(new Vector3(0.09f, 0.06f, 0.04f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.27f, 0.14f), 0.32f, pal, boss);

        b.FourLegs(body, -0.16f, 0.2f, 0.48f, -0.5f, 0.36f, 0.32f, 0.24f, look.coat, look.coat, upperEnd: 0.72f, lowerEnd: 1.1f);
        // The tail root sits 0.02 inside the body's rear end at z = -0.68, which keeps the joint
        // closed. One length and one material give a single segment.
        b.Tail(body, new Vector3(0f, 0.14f, -0.66f), [0.18f], 0.1f, 0.7f, [look.coat], 20f, 0f);
        return rig;
    }

    public static UnitRig CaveBear(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        // The same balance as for the cat, with lower leg roots: 0.98 - 0.3 = 0.68 = 0.36 + 0.32.
        const float bodyY = 0.98f;
        var rig = new UnitRig("cave bear")
        {
            gait = Gait.Amble, bodyHeight = bodyY, bodyHalfWidth = 0.47f, bodyLength = 1.5f, strideSeconds = 0.62f, strideDegrees = 24f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f), RigMeshes.Ball(new Vector3(0.95f, 0.9f, 1.5f), new Vector3(0f, 0f, -0.05f)), look.coat);
        // Its top reaches 0.34 + 0.22 = 0.56, above the body's 0.45, so the back is highest over
        // the shoulders.
        b.Part(body, "Hump", new Vector3(0f, 0.34f, 0.32f), RigMeshes.Ball(new Vector3(0.72f, 0.44f, 0.66f), Vector3.Zero), look.coat);

        var head = b.Part(body, "Head", new Vector3(0f, 0.14f, 0.68f), RigMeshes.Ball(new Vector3(0.56f, 0.5f, 0.55f), new Vector3(0f, 0.04f, 0.16f)), look.coat);
        rig.head = b.PathOf(head);
        b.Part(head, "Muzzle", new Vector3(0f, -0.05f, 0.36f), RigMeshes.Snout(new Vector3(0.3f, 0.24f, 0.26f), new Vector2(0.8f, 0.8f), -0.05f, 0f), look.light);
        // The muzzle ends at z = 0.36 + 0.26 = 0.62, so half of the nose's depth stands out in
        // front of it.
        b.Part(head, "Nose", new Vector3(0f, 0.0f, 0.62f), MeshFactory.Box(new Vector3(0.13f, 0.09f, 0.05f)), pal.nose);
        var jaw = b.Part(head, "Jaw", new Vector3(0f, -0.16f, 0.34f), RigMeshes.Box(new Vector3(0.24f, 0.07f, 0.24f), new Vector3(0f, -0.02f, 0.11f)), look.light);
        rig.jaw = b.PathOf(jaw);
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.2f, 0.27f, 0.06f), RigMeshes.Ball(new Vector3(0.15f, 0.15f, 0.07f), Vector3.Zero), look.dark);
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.14f, 0.13f, 0.38f), MeshFactory.Box(new Vector3(0.06f, 0.06f, 0.05f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.3f, 0.14f), 0.36f, pal, boss);

        b.FourLegs(body, -0.3f, 0.28f, 0.46f, -0.5f, 0.36f, 0.32f, 0.3f, look.coat, look.dark, upperEnd: 0.85f, lowerEnd: 1.1f);
        // This tail is a single ball added as a plain part, so its path is put into the rig's tail
        // list by hand. At 0.14 across it is under SmallBall and gets the coarse mesh.
        var tail = b.Part(body, "Tail_1", new Vector3(0f, 0.12f, -0.78f), RigMeshes.Ball(new Vector3(0.14f, 0.14f, 0.12f), Vector3.Zero), look.dark);
        rig.tail.Add(b.PathOf(tail));
        return rig;
    }

    public static UnitRig Mammoth(GameObject root, KindLook look, UnitPalette pal, bool boss)
    {
        // Here the leg sections add up to 0.62 + 0.6 = 1.22, which equals 1.95 - 0.73.
        const float bodyY = 1.95f;
        var rig = new UnitRig("mammoth")
        {
            gait = Gait.Amble, bodyHeight = bodyY, bodyHalfWidth = 0.8f, bodyLength = 2.3f, strideSeconds = 0.85f, strideDegrees = 20f,
        };
        var b = new RigBuilder(root, rig);
        var body = b.Part(root, UnitRig.Body, new Vector3(0f, bodyY, 0f), RigMeshes.Ball(new Vector3(1.6f, 1.6f, 2.3f), new Vector3(0f, 0.05f, -0.05f)), look.coat);
        // the shaggy coat hangs below the body like a skirt and hides the upper legs
        b.Part(body, "Fur", new Vector3(0f, -0.42f, 0.02f), RigMeshes.Ball(new Vector3(1.72f, 1.15f, 2.3f), Vector3.Zero), look.dark);

        var head = b.Part(body, "Head", new Vector3(0f, 0.42f, 0.98f), RigMeshes.Ball(new Vector3(1.0f, 1.2f, 0.95f), new Vector3(0f, 0.16f, 0.18f)), look.coat);
        rig.head = b.PathOf(head);
        // Each trunk section is a child of the one before, so the pitches add up to -18, -26 and
        // -54 degrees and the trunk curls forward towards its tip. Each joint sits 0.02 short of
        // the section's end (0.53 of 0.55, 0.48 of 0.5) to overlap, and each width continues the
        // taper: 0.3 * 0.8 = 0.24.
        var t1 = b.Part(head, "Trunk_1", new Vector3(0f, -0.18f, 0.58f), RigMeshes.TaperedLimb(0.3f, 0.55f, 0.8f), look.coat, new Vector3(-18f, 0f, 0f));
        var t2 = b.Part(t1, "Trunk_2", new Vector3(0f, -0.53f, 0f), RigMeshes.TaperedLimb(0.24f, 0.5f, 0.8f), look.coat, new Vector3(-8f, 0f, 0f));
        var t3 = b.Part(t2, "Trunk_3", new Vector3(0f, -0.48f, 0f), RigMeshes.TaperedLimb(0.19f, 0.4f, 0.75f), look.coat, new Vector3(-28f, 0f, 0f));
        // Paths are added from root to tip, the order in which the sections hang from each other.
        rig.trunk.Add(b.PathOf(t1)); rig.trunk.Add(b.PathOf(t2)); rig.trunk.Add(b.PathOf(t3));
        // A tusk curves sideways, so one mesh can't serve both sides: each side gets its own, with
        // x mirrored by the sign.
        b.Pair(head, "Tusk", new Vector3(0.24f, -0.26f, 0.48f), TuskMesh(-1f), look.accent, default, TuskMesh(1f));
        var (el, er) = b.Pair(head, "Ear", new Vector3(0.48f, 0.12f, 0.04f), RigMeshes.Ball(new Vector3(0.12f, 0.42f, 0.34f), Vector3.Zero), look.dark);
        rig.ears.Add(b.PathOf(el)); rig.ears.Add(b.PathOf(er));
        b.Pair(head, "Eye", new Vector3(0.36f, 0.2f, 0.48f), MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.08f)), BossDress.Eyes(pal, boss));
        BossDress.Crown(b, head, new Vector3(0f, 0.74f, 0.16f), 0.55f, pal, boss);

        // The fur's lowest point is -0.42 - 0.575 = -0.995, so it covers roughly the first 0.27 of
        // the upper legs, which start at -0.73.
        b.FourLegs(body, -0.73f, 0.52f, 0.68f, -0.7f, 0.62f, 0.6f, 0.46f, look.coat, look.dark, upperEnd: 0.92f, lowerEnd: 1.02f);
        b.Tail(body, new Vector3(0f, 0.3f, -1.14f), [0.45f], 0.1f, 0.6f, [look.dark], -55f, 0f);
        return rig;
    }

    /// <summary>A long tusk sweeping down, forward, out and up at the tip (side -1 left, +1 right).</summary>
    static Mesh TuskMesh(float side) => RigMeshes.Combined($"mammoth tusk {side}", () =>
    [
        RigMeshes.Rod(Vector3.Zero, new Vector3(0.1f * side, -0.32f, 0.32f), 0.075f, 0.92f),
        RigMeshes.Rod(new Vector3(0.1f * side, -0.32f, 0.32f), new Vector3(0.24f * side, -0.26f, 0.78f), 0.069f, 0.85f),
        RigMeshes.Rod(new Vector3(0.24f * side, -0.26f, 0.78f), new Vector3(0.18f * side, 0.12f, 1.02f), 0.059f, 0.35f),
    ]);
}
