using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>How a kind moves its legs when it runs.</summary>
public enum Gait
{
    /// <summary>Diagonal pairs together (front-left with back-right): deer, boar, sabre-tooth, triceratops, the tiger's run.</summary>
    Trot,
    /// <summary>Same-side pairs together: the rolling walk of bears and mammoths.</summary>
    Amble,
    /// <summary>Front pair, then hind pair, the back flexing: the tiger's dash.</summary>
    Bound,
    /// <summary>Both hind feet push off together, front feet land first: rabbits.</summary>
    Hop,
    /// <summary>Two legs alternating, the tail swinging against them: raptor and T-rex.</summary>
    Biped,
}

/// <summary>One leg: the upper segment's bone (pivot at the hip or shoulder) and the lower one's (at the knee).</summary>
public readonly record struct RigLeg(string upper, string lower, bool front, bool left);

/// <summary>
/// What the clips need to know about a rig: the bone paths (relative to the unit's root) of the
/// parts they move and the sizes that set how far they move. Built together with the rig, so a
/// clip never names a bone the rig lacks.
/// </summary>
public sealed class UnitRig
{
    public const string Body = "Body";

    public readonly string kind;
    public readonly List<RigLeg> legs = new();
    public readonly List<string> tail = new();
    public readonly List<string> ears = new();
    public readonly List<string> trunk = new();
    public readonly List<string> arms = new();
    public string head = "";
    public string? neck;
    public string? jaw;
    public Gait gait = Gait.Trot;
    /// <summary>Height of the body bone's pivot above the ground (the lying-down drop of a death).</summary>
    public float bodyHeight;
    /// <summary>Half the body's width: how high the body rests once rolled on its side.</summary>
    public float bodyHalfWidth;
    /// <summary>Body length, for how far a lunge or a bound reaches.</summary>
    public float bodyLength;
    /// <summary>Seconds of one stride at animation speed 1.</summary>
    public float strideSeconds = 0.6f;
    /// <summary>Hip swing of a stride in degrees.</summary>
    public float strideDegrees = 28f;
    /// <summary>Number of renderer parts (for the look budget).</summary>
    public int partCount;

    public UnitRig(string kind) => this.kind = kind;

    public IEnumerable<string> AllBones()
    {
        yield return Body;
        if (neck != null) yield return neck;
        yield return head;
        if (jaw != null) yield return jaw;
        foreach (var l in legs) { yield return l.upper; yield return l.lower; }
        foreach (var p in tail) yield return p;
        foreach (var p in ears) yield return p;
        foreach (var p in trunk) yield return p;
        foreach (var p in arms) yield return p;
    }
}

/// <summary>Puts the parts of a rig together under a unit's root: each part a child object named
/// for its bone, with a renderer of a shared mesh and material.</summary>
public sealed class RigBuilder
{
    public readonly GameObject root;
    public readonly UnitRig rig;

    public RigBuilder(GameObject root, UnitRig rig)
    {
        this.root = root;
        this.rig = rig;
    }

    /// <summary>A part: a child object with a renderer. <paramref name="euler"/> turns the bone itself (its rest pose).</summary>
    public GameObject Part(GameObject parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3 euler = default)
    {
        var go = parent.CreateChild(name, localPosition);
        if (euler != Vector3.Zero) go.transform.localRotation = Mathx.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        rig.partCount++;
        return go;
    }

    /// <summary>The path of <paramref name="go"/> below the root, as the clips address it.</summary>
    public string PathOf(GameObject go)
    {
        var t = go.transform;
        string path = go.name;
        while (t.parent != null && t.parent != root.transform)
        {
            t = t.parent;
            path = t.gameObject.name + "/" + path;
        }
        return path;
    }

    /// <summary>A leg of two tapering segments: "Leg_FL" at <paramref name="hip"/> and "Shin_FL" at its knee.</summary>
    /// <remarks><paramref name="upperEuler"/> and <paramref name="lowerEuler"/> bend the rest pose
    /// (a biped's knee forward, its shin back).</remarks>
    public RigLeg Leg(GameObject body, string id, Vector3 hip, float upper, float lower, float width, Material upperMat, Material lowerMat,
        bool front, bool left, float upperEnd = 0.8f, float lowerEnd = 1.05f, Vector3 upperEuler = default, Vector3 lowerEuler = default)
    {
        var u = Part(body, "Leg_" + id, hip, RigMeshes.TaperedLimb(width, upper, upperEnd), upperMat, upperEuler);
        var l = Part(u, "Shin_" + id, new Vector3(0f, -upper, 0f), RigMeshes.TaperedLimb(width * upperEnd, lower, lowerEnd), lowerMat, lowerEuler);
        var leg = new RigLeg(PathOf(u), PathOf(l), front, left);
        rig.legs.Add(leg);
        return leg;
    }

    /// <summary>The four legs of a quadruped, hips at ±<paramref name="halfTrack"/> across and at
    /// <paramref name="frontZ"/> / <paramref name="backZ"/> along the body.</summary>
    public void FourLegs(GameObject body, float hipY, float halfTrack, float frontZ, float backZ, float upper, float lower, float width,
        Material upperMat, Material lowerMat, float backUpper = -1f, float backLower = -1f, float backWidth = -1f, float upperEnd = 0.8f, float lowerEnd = 1.05f)
    {
        float bu = backUpper > 0f ? backUpper : upper, bl = backLower > 0f ? backLower : lower, bw = backWidth > 0f ? backWidth : width;
        Leg(body, "FL", new Vector3(-halfTrack, hipY, frontZ), upper, lower, width, upperMat, lowerMat, true, true, upperEnd, lowerEnd);
        Leg(body, "FR", new Vector3(halfTrack, hipY, frontZ), upper, lower, width, upperMat, lowerMat, true, false, upperEnd, lowerEnd);
        float backHipY = hipY - (upper + lower) + (bu + bl); // every foot on the ground
        Leg(body, "BL", new Vector3(-halfTrack, backHipY, backZ), bu, bl, bw, upperMat, lowerMat, false, true, upperEnd, lowerEnd);
        Leg(body, "BR", new Vector3(halfTrack, backHipY, backZ), bu, bl, bw, upperMat, lowerMat, false, false, upperEnd, lowerEnd);
    }

    /// <summary>A chain of tail segments trailing behind <paramref name="start"/>, each its own bone
    /// ("Tail_1", "Tail_2"...), the first lifted by <paramref name="liftDegrees"/>, the rest bending by <paramref name="bendDegrees"/>
    /// (positive is up).</summary>
    public void Tail(GameObject body, Vector3 start, float[] lengths, float width, float taper, Material[] materials, float liftDegrees, float bendDegrees)
    {
        var parent = body;
        var at = start;
        float w = width;
        for (int i = 0; i < lengths.Length; i++)
        {
            float len = lengths[i];
            var mesh = RigMeshes.Placed(RigMeshes.Tapered(new Vector3(w, len, w), new Vector2(taper), Vector2.Zero),
                new Vector3(0f, 0f, -len * 0.5f), Mathx.Euler(-90f, 0f, 0f), Vector3.One);
            var seg = Part(parent, "Tail_" + (i + 1), at, mesh, materials[Math.Min(i, materials.Length - 1)],
                new Vector3(i == 0 ? liftDegrees : bendDegrees, 0f, 0f));
            rig.tail.Add(PathOf(seg));
            parent = seg;
            at = new Vector3(0f, 0f, -len * 0.97f);
            w *= taper;
        }
    }

    /// <summary>Two mirrored parts at ±x (ears, eyes, tusks, horns): "Ear_L" at -x, "Ear_R" at +x.
    /// <paramref name="mesh"/> is the left one's shape; <paramref name="rightMesh"/> the right one's
    /// when the shape itself is not symmetric.</summary>
    public (GameObject left, GameObject right) Pair(GameObject parent, string name, Vector3 rightPosition, Mesh mesh, Material material,
        Vector3 rightEuler = default, Mesh? rightMesh = null)
    {
        var l = Part(parent, name + "_L", new Vector3(-rightPosition.X, rightPosition.Y, rightPosition.Z), mesh, material,
            new Vector3(rightEuler.X, -rightEuler.Y, -rightEuler.Z));
        var r = Part(parent, name + "_R", rightPosition, rightMesh ?? mesh, material, rightEuler);
        return (l, r);
    }
}
