using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>What sets a boss apart at a glance, besides its size and its darker coat: a gold crown
/// of spikes on its head and eyes that glow red.</summary>
public static class BossDress
{
    /// <summary>How much bigger a boss is than its kind.</summary>
    public const float Scale = 1.45f;

    /// <summary>The crown's shape for a head <paramref name="width"/> across.</summary>
    public static Mesh CrownMesh(float width)
    {
        float r = width * 0.42f;
        return RigMeshes.Combined($"crown {width}", () =>
        {
            var parts = new List<MeshPart> { RigMeshes.At(MeshFactory.Cylinder(r, width * 0.14f, 10, faceted: true), Vector3.Zero) };
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.PI * 2f / 5f;
                var at = new Vector3(MathF.Sin(a) * r * 0.92f, width * 0.05f, MathF.Cos(a) * r * 0.92f);
                parts.Add(RigMeshes.Rod(at, at + new Vector3(at.X * 0.25f, width * 0.36f, at.Z * 0.25f), width * 0.07f, 0.1f));
            }
            return parts.ToArray();
        });
    }

    /// <summary>Crowns <paramref name="head"/> at <paramref name="top"/> (in the head's space) when the unit is a boss.</summary>
    public static void Crown(RigBuilder b, GameObject head, Vector3 top, float headWidth, UnitPalette pal, bool boss)
    {
        if (boss) b.Part(head, "Crown", top, CrownMesh(headWidth), pal.crown);
    }

    public static Material Eyes(UnitPalette pal, bool boss) => boss ? pal.bossEye : pal.eye;
}
