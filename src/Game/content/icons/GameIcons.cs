using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.IconPainter;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Every picture the tables point at, painted in code: stat icons, a skill icon per skill in its
/// element's colours, item icons per type whose frames grow richer from class E to S, campaign
/// map icons, the skill-type emblems, and the small meat and gem icons and bar shape of the
/// floating texts. Painted once per process.
/// </summary>
public static class GameIcons
{
    public const int Size = 96;
    static Color Hex(string h) => Color.Hex(h);
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Nature, ice, lightning, fire. Chosen to stay apart for every player: each pair differs
    /// by at least 25 (CIE Lab) with normal sight and under simulated protanopia, deuteranopia and
    /// tritanopia, so the light green of nature and the burnt orange of fire are not one colour to a
    /// red–green colour-blind player; every use of them also carries the element's emblem.</summary>
    public static readonly Color[] ElementColors = [Hex("#67E07B"), Hex("#228BC4"), Hex("#F5C531"), Hex("#C04E00")];
    static readonly Color[] ElementDark = [Hex("#2F7A3C"), Hex("#0F4A6E"), Hex("#8A6A10"), Hex("#6E2C00")];

    /// <summary>Frame colours of the item classes E, D, C, B, A, S.</summary>
    public static readonly Color[] ClassColors = [Hex("#9AA0A8"), Hex("#5DBB63"), Hex("#4C9BE8"), Hex("#A368E0"), Hex("#F29A2E"), Hex("#FFD23F")];

    // ---------------------------------------------------------------- emblems (white-ish shapes on a disc)

    static void Emblem(IconPainter p, int element, Color c)
    {
        // Callers mask the element to 0 to 3, so default is the flame of element 3. The leaf's
        // vein and the inner flame keep fixed colours whatever c is.
        switch (element)
        {
            case 0: // leaf
                p.Fill(Polygon(P(-0.05f, -0.55f), P(-0.45f, -0.1f), P(-0.35f, 0.35f), P(0.05f, 0.62f), P(0.45f, 0.3f), P(0.4f, -0.15f)), c);
                p.Fill(Segment(-0.2f, -0.5f, 0.18f, 0.38f, 0.04f), Hex("#2E6B25"));
                break;
            case 1: // snowflake
                for (int i = 0; i < 3; i++)
                {
                    // Three strokes through the centre make six arms, as each runs from a point to
                    // its mirror image: at i = 1 the angle is 60 degrees, from about (-0.28,
                    // -0.48) to (0.28, 0.48).
                    float a = i * MathF.PI / 3f;
                    float x = MathF.Cos(a) * 0.55f, y = MathF.Sin(a) * 0.55f;
                    p.Fill(Segment(-x, -y, x, y, 0.07f), c);
                }
                p.Fill(Circle(0f, 0f, 0.14f), c);
                break;
            case 2: // bolt
                p.Fill(Polygon(P(0.12f, 0.65f), P(-0.32f, -0.02f), P(-0.02f, -0.02f), P(-0.15f, -0.65f), P(0.34f, 0.1f), P(0.04f, 0.1f)), c);
                break;
            default: // flame
                p.Fill(Union(Circle(0f, -0.2f, 0.34f), Polygon(P(-0.33f, -0.1f), P(0.05f, 0.68f), P(0.33f, -0.1f))), c);
                p.Fill(Union(Circle(0f, -0.28f, 0.17f), Polygon(P(-0.16f, -0.22f), P(0.02f, 0.2f), P(0.16f, -0.22f))), Hex("#FFE27A"));
                break;
        }
    }

    static Sprite Disc(string name, Color face, Color rim, Action<IconPainter> art) => IconPainter.Painted(name, Size, p =>
    {
        // The face of radius 0.84 covers all but the outer 0.12 of this disc, which leaves the
        // rim. The art has to come last, or the face would hide it.
        p.Fill(Circle(0f, 0f, 0.96f), rim);
        p.Fill(Circle(0f, 0f, 0.84f), Color.Lerp(face, Color.white, 0.25f), face * 0.75f);
        art(p);
    });

    /// <summary>
    /// The mask wraps other numbers onto the four elements, negatives too: 5 gives 1 and -1 gives
    /// 3, so the colour arrays cannot be overrun.
    /// </summary>
    public static Sprite ElementEmblem(int element) =>
        Disc("element " + element, ElementColors[element & 3], ElementDark[element & 3], p => Emblem(p, element & 3, Color.white));

    /// <summary>A skill's icon: its element's emblem, with a badge of dots telling the skills of one element apart.</summary>
    public static Sprite Skill(int skillIndex, int element)
    {
        // Whole-number division puts four neighbouring indices in one variant, and the remainder
        // by 3 repeats the frames: skills 0 to 3 are plain, 4 to 7 get the ring, 8 to 11 the star,
        // 12 to 15 are plain again. The element plays no part in this choice.
        int variant = skillIndex / 4;
        return Disc("skill " + skillIndex, ElementColors[element & 3], ElementDark[element & 3], p =>
        {
            // each variant frames the emblem differently: a ring, rays, a star burst
            if (variant % 3 == 1) p.Stroke(Circle(0f, 0f, 0.68f), 0.06f, Color.white.WithAlpha(0.7f));
            if (variant % 3 == 2) p.Fill(Star(0f, 0f, 0.8f, 0.6f, 12), Color.white.WithAlpha(0.35f));
            Emblem(p, element & 3, Color.white);
        });
    }

    // ---------------------------------------------------------------- stats

    static readonly Action<IconPainter>?[] statArt =
    [
        null,
        p => { for (int i = 0; i < 3; i++) p.Fill(Segment(-0.45f + i * 0.3f, -0.5f, -0.15f + i * 0.3f, 0.55f, 0.08f), Color.white); }, // ATK: claw
        p => { p.Fill(Polygon(P(-0.55f, 0.3f), P(-0.05f, 0f), P(-0.55f, -0.3f)), Color.white); p.Fill(Polygon(P(-0.05f, 0.3f), P(0.45f, 0f), P(-0.05f, -0.3f)), Color.white); }, // ATKSpd
        p => p.Fill(Heart(0f, 0f, 0.5f), Hex("#FF5A6A")), // Hp
        p => { p.Fill(Heart(-0.05f, 0.02f, 0.45f), Hex("#FF5A6A")); p.Fill(Box(0.4f, -0.35f, 0.22f, 0.07f), Color.white); p.Fill(Box(0.4f, -0.35f, 0.07f, 0.22f), Color.white); },
        p => { p.Fill(Circle(0f, -0.15f, 0.28f), Color.white); for (int i = 0; i < 4; i++) p.Fill(Circle(-0.36f + i * 0.24f, 0.3f - MathF.Abs(i - 1.5f) * 0.12f, 0.11f), Color.white); }, // MovSpeed: paw
        p => { Drop(p, Hex("#7CC8FF")); p.Fill(Box(0.38f, -0.4f, 0.2f, 0.06f), Color.white); p.Fill(Box(0.38f, -0.4f, 0.06f, 0.2f), Color.white); },
        p => { p.Stroke(Circle(0f, 0f, 0.5f), 0.09f, Color.white); p.Stroke(Circle(0f, 0f, 0.25f), 0.08f, Color.white); p.Fill(Circle(0f, 0f, 0.08f), Color.white); }, // CRITrate
        p => p.Fill(Star(0f, 0f, 0.62f, 0.28f, 8), Hex("#FFE27A")), // CRITDamge
        p => { for (int i = 0; i < 3; i++) p.Fill(Segment(-0.5f + i * 0.3f, 0.45f, -0.1f + i * 0.3f, -0.45f, 0.06f), Color.white); }, // SlashPersentage
        p => { for (int i = 0; i < 3; i++) p.Fill(Segment(-0.5f + i * 0.3f, 0.45f, -0.1f + i * 0.3f, -0.45f, 0.08f), Hex("#FF7A5A")); },
        p => p.Fill(Polygon(P(0f, 0.62f), P(0.5f, 0.42f), P(0.42f, -0.2f), P(0f, -0.62f), P(-0.42f, -0.2f), P(-0.5f, 0.42f)), Color.white), // shield
        p => { p.Fill(Polygon(P(-0.3f, 0.5f), P(0.3f, 0.5f), P(0f, -0.2f)), Color.white); p.Fill(Circle(0.0f, -0.42f, 0.16f), Hex("#FF5A6A")); }, // life steal
        p => { p.Fill(Polygon(P(0f, 0.62f), P(0.45f, 0.1f), P(0.15f, 0.1f), P(0.15f, -0.55f), P(-0.15f, -0.55f), P(-0.15f, 0.1f), P(-0.45f, 0.1f)), Color.white); }, // jump
        p => { p.Stroke(Circle(0f, 0f, 0.5f), 0.09f, Color.white); p.Fill(Segment(0f, 0f, 0f, 0.32f, 0.06f), Color.white); p.Fill(Segment(0f, 0f, 0.24f, -0.1f, 0.06f), Color.white); }, // cool-down
        p => { Drop(p, Hex("#7CC8FF")); p.Fill(Box(0.38f, -0.4f, 0.2f, 0.06f), Color.white); },
        p => Drop(p, Hex("#7CC8FF")), // Energy
    ];

    /// <summary>
    /// Joins circle and triangle before filling, so the drop is coloured as one shape; some stat
    /// pictures then add a sign on top.
    /// </summary>
    static void Drop(IconPainter p, Color c) =>
        p.Fill(Union(Circle(0f, -0.15f, 0.36f), Polygon(P(-0.33f, -0.05f), P(0f, 0.62f), P(0.33f, -0.05f))), c);

    /// <summary>The picture of stat kind <paramref name="kind"/> (kinds without an effect get a plain disc).</summary>
    public static Sprite Stat(int kind)
    {
        // Three cases end without art: a negative kind (huge once cast to uint), a kind past the
        // array, and kind 0, whose entry is null. The null-conditional call then paints nothing
        // and the disc stays bare.
        var art = (uint)kind < (uint)statArt.Length ? statArt[kind] : null;
        return Disc("stat " + kind, Hex("#E7A23A"), Hex("#8A5A1E"), p => art?.Invoke(p));
    }

    /// <summary>The small plain version of a stat icon used in information rows.</summary>
    public static Sprite StatIcon(int kind)
    {
        var art = (uint)kind < (uint)statArt.Length ? statArt[kind] : null;
        return IconPainter.Painted("stat icon " + kind, Size, p =>
        {
            p.Fill(Box(0f, 0f, 0.92f, 0.92f, 0.3f), Hex("#4A5466"));
            art?.Invoke(p);
        });
    }

    // ---------------------------------------------------------------- items

    /// <summary>The icon of item <paramref name="indexInType"/> of a type (collar, claws, charm) in
    /// the frame of its class.</summary>
    public static Sprite Item(int type, int indexInType, int itemClass)
    {
        // Must come first, because the class indexes ClassColors and drives the counts below. -1
        // is drawn as E and 9 as S.
        itemClass = Math.Clamp(itemClass, 0, ClassColors.Length - 1);
        var frame = ClassColors[itemClass];
        return IconPainter.Painted($"item {type}.{indexInType}", Size, p =>
        {
            // richer classes: a glow behind, rays, then jewels on the frame
            if (itemClass >= 4) p.Fill(Star(0f, 0f, 1f, 0.78f, 16), frame.WithAlpha(0.55f));
            // The dark box of 0.72 laid over this one of 0.84 leaves a frame 0.12 wide. The glow
            // is already painted, so it shows only where it reaches past the frame.
            p.Fill(Box(0f, 0f, 0.84f, 0.84f, 0.22f), frame, frame * 0.6f);
            p.Fill(Box(0f, 0f, 0.72f, 0.72f, 0.16f), Hex("#3A3F4C"), Hex("#232733"));
            if (itemClass >= 2) p.Stroke(Box(0f, 0f, 0.64f, 0.64f, 0.12f), 0.03f, frame.WithAlpha(0.7f));
            switch (type)
            {
                case 0: // health: a collar with a heart tag
                    p.Stroke(Circle(0f, 0.12f, 0.4f), 0.13f, Color.Lerp(Hex("#8A5A2E"), frame, 0.4f));
                    p.Fill(Heart(0f, -0.3f, 0.24f), Hex("#FF6A7A"), Hex("#C02A3A"));
                    break;
                case 1: // attack: three claws
                    for (int c = 0; c < 3; c++)
                    {
                        float x = -0.3f + c * 0.3f;
                        p.Fill(Polygon(P(x - 0.1f, 0.45f), P(x + 0.1f, 0.45f), P(x + 0.06f, -0.15f), P(x - 0.08f, -0.55f), P(x - 0.06f, -0.1f)), Hex("#F4EBDD"), Hex("#B9A88A"));
                    }
                    break;
                default: // skill damage: a rune orb
                    p.Fill(Circle(0f, 0f, 0.42f), Hex("#B88CFF"), Hex("#5A2AB0"));
                    // Turned 11 degrees per item from upright, so item 2 stands at 112. Nowhere
                    // else does indexInType change the picture.
                    p.Fill(Star(0f, 0f, 0.3f, 0.12f, 4, 90f + indexInType * 11f), Color.white.WithAlpha(0.85f));
                    break;
            }
            // E and D have none, C has 1 and S has 4. With 0 the loop is skipped, so the division
            // by jewels is not reached.
            int jewels = Math.Max(0, itemClass - 1);
            for (int j = 0; j < jewels; j++)
            {
                // The first jewel is at the top and the rest follow evenly: S puts its 4 at 90,
                // 180, 270 and 360 degrees. Radius 0.78 is midway between the box sizes 0.72 and
                // 0.84.
                float a = (90f + j * 360f / jewels) * Mathx.Deg2Rad;
                p.Fill(Circle(MathF.Cos(a) * 0.78f, MathF.Sin(a) * 0.78f, 0.07f), Color.Lerp(frame, Color.white, 0.5f));
            }
            // the class letter's place: a small corner badge
            p.Fill(Circle(0.6f, -0.6f, 0.2f), frame);
            // Draws one pip more than the class number, 1 for E and 6 for S. Subtracting half the
            // class centres the row: for S it runs about 0.14 to each side, inside the badge
            // radius of 0.2.
            for (int k = 0; k <= itemClass; k++) p.Fill(Circle(0.6f + (k - itemClass * 0.5f) * 0.055f, -0.6f, 0.025f), Hex("#232733"));
        });
    }

    // ---------------------------------------------------------------- maps

    public static Sprite Map(int campaign) => IconPainter.Painted("map " + campaign, Size, p =>
    {
        // The three landscapes repeat: campaigns 0 and 3 get the trees, 1 and 4 the snowy
        // mountain, 2 and 5 the volcano.
        switch (campaign % 3)
        {
            case 0:
                p.Fill(Box(0f, 0f, 0.95f, 0.95f, 0.25f), Hex("#9ED3F2"), Hex("#6FA24A"));
                p.Fill(Box(0f, -0.6f, 0.95f, 0.35f, 0.25f), Hex("#7DB04B"));
                for (int i = 0; i < 3; i++)
                {
                    // The middle tree is larger. In the crown, s stretches the width and the tip
                    // but not the base heights, so each tree still sits on its trunk.
                    float x = -0.45f + i * 0.45f, s = i == 1 ? 1.15f : 0.9f;
                    p.Fill(Box(x, -0.45f, 0.05f, 0.15f), Hex("#7A5234"));
                    p.Fill(Polygon(P(x - 0.3f * s, -0.35f), P(x, 0.35f * s), P(x + 0.3f * s, -0.35f)), Hex("#2F7A4A"));
                    p.Fill(Polygon(P(x - 0.22f * s, -0.05f), P(x, 0.6f * s), P(x + 0.22f * s, -0.05f)), Hex("#3F8F5A"));
                }
                break;
            case 1:
                p.Fill(Box(0f, 0f, 0.95f, 0.95f, 0.25f), Hex("#CFE3EE"), Hex("#9DB8CC"));
                p.Fill(Polygon(P(-0.9f, -0.5f), P(-0.2f, 0.55f), P(0.5f, -0.5f)), Hex("#6C7787"));
                // The cap follows the mountain's own edges, which at y 0.22 are at x -0.42 and
                // 0.02, so moving the peak means moving these points.
                p.Fill(Polygon(P(-0.42f, 0.22f), P(-0.2f, 0.55f), P(0.02f, 0.22f), P(-0.1f, 0.28f), P(-0.2f, 0.18f), P(-0.3f, 0.28f)), Color.white);
                p.Fill(Polygon(P(0.1f, -0.5f), P(0.55f, 0.2f), P(0.95f, -0.5f)), Hex("#7F8A9A"));
                // Painted last so that the snow, whose top is at -0.49, covers the mountains'
                // lower edges at -0.5.
                p.Fill(Box(0f, -0.72f, 0.95f, 0.23f, 0.22f), Hex("#F4F8FB"));
                break;
            default:
                p.Fill(Box(0f, 0f, 0.95f, 0.95f, 0.25f), Hex("#F4C99A"), Hex("#C9805A"));
                p.Fill(Polygon(P(-0.85f, -0.55f), P(-0.2f, 0.35f), P(0.15f, 0.35f), P(0.85f, -0.55f)), Hex("#4A3A34"));
                p.Fill(Polygon(P(-0.2f, 0.35f), P(-0.05f, 0.05f), P(0.05f, 0.2f), P(0.15f, 0.35f)), Hex("#FF6A1F"));
                p.Fill(Circle(-0.1f, 0.6f, 0.18f), Hex("#8A807A").WithAlpha(0.8f));
                p.Fill(Circle(0.1f, 0.75f, 0.14f), Hex("#8A807A").WithAlpha(0.7f));
                p.Fill(Box(0f, -0.72f, 0.95f, 0.23f, 0.22f), Hex("#3E7A34"));
                break;
        }
    });

    // ---------------------------------------------------------------- floating texts

    static readonly Lazy<Sprite> meat = new(() => IconPainter.Painted("meat", 64, p =>
    {
        // The bone goes first so that the round meat hides its inner end. Lazy puts off the
        // painting until the first read and then keeps that one sprite.
        p.Fill(Segment(0.1f, -0.1f, 0.62f, -0.62f, 0.12f), Hex("#F4EBDD"));
        p.Fill(Circle(0.62f, -0.5f, 0.13f), Hex("#F4EBDD"));
        p.Fill(Circle(0.5f, -0.66f, 0.13f), Hex("#F4EBDD"));
        p.Fill(Circle(-0.18f, 0.2f, 0.55f), Hex("#E07A45"), Hex("#A8401F"));
        p.Fill(Circle(-0.32f, 0.36f, 0.16f), Hex("#F2A070"));
    }));

    static readonly Lazy<Sprite> gem = new(() => IconPainter.Painted("gem", 64, p =>
    {
        // The whole outline is laid down first; the lower half and the light top facet then cover
        // parts of it, reusing its corner points so the edges meet.
        p.Fill(Polygon(P(-0.6f, 0.25f), P(-0.3f, 0.6f), P(0.3f, 0.6f), P(0.6f, 0.25f), P(0f, -0.7f)), Hex("#6FE3FF"), Hex("#1F8FD6"));
        p.Fill(Polygon(P(-0.6f, 0.25f), P(0.6f, 0.25f), P(0f, -0.7f)), Hex("#3BB4F0"), Hex("#1F78C0"));
        p.Fill(Polygon(P(-0.3f, 0.6f), P(0f, 0.25f), P(0.3f, 0.6f)), Hex("#E5FBFF"));
    }));

    public static Sprite MeatIcon => meat.Value;
    public static Sprite GemIcon => gem.Value;
}
