using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The colours of one kind's look. Every copy of the kind shares these materials; the
/// per-copy effects (burning, fading) go through renderer tints, never through the materials.</summary>
public sealed class KindLook(string kind, Color coat, Color dark, Color light, Color accent)
{
    public readonly Material coat = new(kind + " coat", coat);
    public readonly Material dark = new(kind + " dark", dark);
    public readonly Material light = new(kind + " light", light);
    public readonly Material accent = new(kind + " accent", accent);
}

/// <summary>
/// The shared materials of the units: a look per enemy kind and one per boss (a darker, richer
/// variant), the tiger's, the common parts (eyes, noses, ivory, claws, the boss crown and glowing
/// eyes) and the frozen look the stage puts on frozen units.
/// </summary>
public sealed class UnitPalette
{
    public readonly KindLook tiger = new("tiger", Hex("#EE7F22"), Hex("#241814"), Hex("#F6EEE2"), Hex("#F2C230"));
    readonly KindLook[] _normal = new KindLook[UnitKinds.Count];
    readonly KindLook[] _boss = new KindLook[UnitKinds.Count];

    public readonly Material eye = new("eye", Hex("#15110F"));
    public readonly Material nose = new("nose", Hex("#2A1F1C"));
    public readonly Material ivory = new("ivory", Hex("#F3ECD8"));
    public readonly Material claw = new("claw", Hex("#3A3430"));
    public readonly Material mouth = new("mouth", Hex("#8E2F2F"));
    /// <summary>The boss crown: gold with a little glow so it reads in shade.</summary>
    public readonly Material crown = new("boss crown", Hex("#FFC93A")) { emission = 0.45f };
    /// <summary>Boss eyes glow red whatever the light.</summary>
    public readonly Material bossEye = new("boss eye", Hex("#FF3A22")) { emission = 1f };

    /// <summary>Icy, see-through and glowing: what a frozen unit wears (the game manager's
    /// <c>FrozenMaterial</c>, handed to the stage as its <c>FrozenMateria</c>).</summary>
    public readonly Material frozen = new("frozen", new Color(0.55f, 0.85f, 1f, 0.82f)) { emission = 0.55f, transparent = true, batchedTranslucent = true };

    public UnitPalette()
    {
        Set(UnitKind.Rabbit, "rabbit", "#B5977A", "#7E6550", "#F1EBE1", "#E9A3A8", "giant hare", "#E8E4EE", "#A79DB8", "#FFFFFF", "#C86A9A");
        Set(UnitKind.Deer, "deer", "#B06A36", "#6E3F1F", "#EEDFC4", "#E7D7B0", "great stag", "#7E3A22", "#3E1C10", "#E2C9A2", "#FFE7A8");
        Set(UnitKind.Boar, "boar", "#6A5140", "#3A2A20", "#B98E7C", "#F4EEDC", "great boar", "#2E2A2C", "#121012", "#8E6A74", "#FFF6E0");
        Set(UnitKind.SabreTooth, "sabre-tooth", "#C98A45", "#6E4A26", "#EEDCBA", "#F7F1E0", "sabre-tooth alpha", "#E9E4DA", "#6F6A66", "#FFFFFF", "#FFFFFF");
        Set(UnitKind.CaveBear, "cave bear", "#6B452B", "#3E2716", "#9A7655", "#2E2925", "cave bear elder", "#8F8A86", "#4A4644", "#C9C2BA", "#1E1B19");
        Set(UnitKind.Mammoth, "mammoth", "#7A4A2A", "#4E2C17", "#9A6A48", "#F2EAD2", "mammoth matriarch", "#E2DBD0", "#A89C90", "#F4F0EA", "#FFF4D8");
        Set(UnitKind.Raptor, "raptor", "#7F9C44", "#3C4C1E", "#DCD6A2", "#E4572E", "raptor pack leader", "#B8342A", "#3A1412", "#EBCB8C", "#FFC93A");
        Set(UnitKind.Triceratops, "triceratops", "#8D9C6A", "#56623E", "#CFC9A0", "#D06A35", "triceratops bull", "#6A5C8E", "#35294E", "#C8B8D8", "#F2B33A");
        Set(UnitKind.TRex, "t-rex", "#8A7448", "#4E4028", "#D3C18E", "#F4EEDC", "tyrant king", "#5C2622", "#1E0E0C", "#C99A6A", "#FFF0D8");
    }

    public KindLook Normal(UnitKind kind) => _normal[(int)kind];
    public KindLook Boss(UnitKind kind) => _boss[(int)kind];

    readonly Dictionary<(UnitKind, int), KindLook> _graded = new();
    readonly Dictionary<int, Material> _crowns = new();

    /// <summary>A boss of a stronger grade (2 and up): its kind's boss look pulled toward the grade's tone.</summary>
    public KindLook Boss(UnitKind kind, int grade)
    {
        if (grade <= 1) return Boss(kind);
        if (_graded.TryGetValue((kind, grade), out var look)) return look;
        var b = Boss(kind);
        look = new KindLook($"boss {kind} grade {grade}", BossDress.GradedCoat(b.coat.color, grade), BossDress.GradedCoat(b.dark.color, grade),
            b.light.color, b.accent.color);
        _graded[(kind, grade)] = look;
        return look;
    }

    /// <summary>The crown of a grade (shared by every boss of that grade).</summary>
    public Material Crown(int grade)
    {
        if (grade <= 1) return crown;
        if (!_crowns.TryGetValue(grade, out var m)) _crowns[grade] = m = BossDress.CrownMaterial(grade);
        return m;
    }

    void Set(UnitKind kind, string name, string coat, string dark, string light, string accent,
        string bossName, string bossCoat, string bossDark, string bossLight, string bossAccent)
    {
        _normal[(int)kind] = new KindLook(name, Hex(coat), Hex(dark), Hex(light), Hex(accent));
        _boss[(int)kind] = new KindLook(bossName, Hex(bossCoat), Hex(bossDark), Hex(bossLight), Hex(bossAccent));
    }

    static Color Hex(string h) => Color.Hex(h);
}
