using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>What sets a boss apart at a glance, besides its size and its darker coat: a gold crown
/// of spikes on its head and eyes that glow red.</summary>
public static class BossDress
{
    /// <summary>How much bigger a boss is than its kind.</summary>
    public const float Scale = 1.45f;

    /// <summary>How far each grade above 1 (a stronger boss of the same kind, see BossGrades) pulls
    /// the boss's coat toward its grade's tone. A grade keeps its kind's size: a bigger body would
    /// take more of every area skill's hits and change the fight, not only its look.</summary>
    public const float CoatPerGrade = 0.2f;

    /// <summary>The crown by grade: gold, then silver, ruby, amethyst and jet, each glowing a little more.</summary>
    static readonly string[] CrownColours = ["#FFC93A", "#E4F0FF", "#FF2E4C", "#B45CFF", "#38F0E0"];
    /// <summary>The tone a graded coat is pulled toward: deeper and redder with each grade.</summary>
    static readonly Color GradeTone = new(0.32f, 0.05f, 0.06f, 1f);

    public static Color CrownColour(int grade) => Color.Hex(CrownColours[Math.Clamp(grade, 1, CrownColours.Length) - 1]);

    public static Color GradedCoat(Color coat, int grade) =>
        Color.Lerp(coat, GradeTone, MathF.Min(CoatPerGrade * Math.Max(grade - 1, 0), 0.75f));

    /// <summary>The crown of <paramref name="grade"/>: its colour and, from grade 2, a stronger glow.</summary>
    public static Material CrownMaterial(int grade) =>
        new("boss crown grade " + grade, CrownColour(grade)) { emission = 0.45f + 0.15f * Math.Max(grade - 1, 0) };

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
