/*
 * Assembles a cat as a tree of empty pivots that carry rendered parts, so a clip can swing a whole
 * limb by turning its pivot. Build makes the root, then the Body with its Head, four hips and
 * Tail, and calls Part for each visible mesh. The pivot names are shared with CreatureAnimations,
 * whose clips address paths such as "Body/LegFL" from the root, where the Animator sits; renaming
 * or reparenting a pivot means changing those paths too.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Builds a four-legged low-poly cat out of shared primitives: body with stripes, head,
/// snout, ears, eyes, four legs on hip pivots and a tail (15 parts, 6 distinct meshes).</summary>
public static class CreatureRig
{
    public sealed class Look(Material fur, Material stripe, Material eye)
    {
        public readonly Material fur = fur, stripe = stripe, eye = eye;
    }

    public static GameObject Build(World world, string name, Look look, AnimatorController controller, Vector3 position, float scale = 1f)
    {
        var root = new GameObject(world, name);
        root.transform.position = position;
        root.transform.localScale = new Vector3(scale);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.9f * scale;
        shadow.opacity = 0.6f;

        var body = root.CreateChild("Body", new Vector3(0f, 0.58f, 0f));
        Part(body, "Torso", MeshFactory.Box(new Vector3(0.5f, 0.4f, 1.0f)), look.fur, Vector3.Zero);
        // Centres fall at z -0.28, -0.04 and 0.20. Each band is 0.02 wider and taller than the
        // torso, so it stands 0.01 out of the fur instead of sharing its faces.
        for (int i = 0; i < 3; i++)
            Part(body, "Stripe" + i, MeshFactory.Box(new Vector3(0.52f, 0.42f, 0.07f)), look.stripe, new Vector3(0f, 0f, -0.28f + i * 0.24f));

        var head = body.CreateChild("Head", new Vector3(0f, 0.2f, 0.6f));
        Part(head, "Skull", MeshFactory.Box(new Vector3(0.42f, 0.38f, 0.4f)), look.fur, Vector3.Zero);
        Part(head, "Snout", MeshFactory.Box(new Vector3(0.24f, 0.16f, 0.16f)), look.stripe, new Vector3(0f, -0.07f, 0.24f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, side < 0 ? "EarL" : "EarR", MeshFactory.Cone(0.085f, 0.18f, 6, faceted: true), look.fur, new Vector3(0.13f * side, 0.26f, -0.06f));
            Part(head, side < 0 ? "EyeL" : "EyeR", MeshFactory.Sphere(0.045f, 8, 6), look.eye, new Vector3(0.11f * side, 0.06f, 0.2f));
        }

        string[] legs = ["LegFL", "LegFR", "LegBL", "LegBR"];
        for (int i = 0; i < 4; i++)
        {
            // The order of the names fixes the corner: even is x -0.17, odd 0.17, and the first
            // two are in front, so i = 2 puts LegBL at x -0.17, z -0.36.
            float x = (i % 2 == 0 ? -1f : 1f) * 0.17f;
            float z = i < 2 ? 0.36f : -0.36f;
            var hip = body.CreateChild(legs[i], new Vector3(x, -0.12f, z));
            // Hung half its length below the hip, so it swings from the top. The hip is at 0.58 -
            // 0.12 = 0.46, the leg's length, which puts the foot at the root's height.
            Part(hip, "Leg", MeshFactory.Box(new Vector3(0.14f, 0.46f, 0.14f)), look.fur, new Vector3(0f, -0.23f, 0f));
        }

        var tail = body.CreateChild("Tail", new Vector3(0f, 0.12f, -0.5f));
        var tailPart = Part(tail, "TailMesh", MeshFactory.Cylinder(0.045f, 0.55f, 6, faceted: true), look.stripe, new Vector3(0f, 0f, -0.27f));
        tailPart.transform.localRotation = Mathx.Euler(90f, 0f, 0f);
        tail.transform.localRotation = Mathx.Euler(-35f, 0f, 0f);
        root.AddComponent<Animator>().runtimeController = controller;
        return root;
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = parent.CreateChild(name, localPosition);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }
}
