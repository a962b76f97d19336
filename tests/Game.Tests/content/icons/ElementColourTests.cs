/*
 * Passes the element colours through a matrix for one kind of sight, converts the results to Lab
 * and measures the straight-line distance within each pair. Simulate, Lab and Distance form one
 * chain, and Simulate has to linearise the channels before it applies the matrix. A second test
 * sends a red and a green that are easily confused down the same chain, which shows that the check
 * can tell a bad palette from a good one.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;
using Xunit;

namespace Stripeclaw.Game.Tests.Content.Icons;

/// <summary>The four element colours stay apart for players with colour-blind sight: each pair is
/// compared in CIE Lab (ΔE 1976) as it looks with normal sight and as it looks under full
/// protanopia, deuteranopia and tritanopia (Machado, Oliveira and Fernandes 2009, severity 1,
/// applied in linear sRGB).</summary>
public class ElementColourTests
{
    const double MinimumDistance = 25.0;

    /// <summary>
    /// Each row weighs linear red, green and blue into one output channel. The rows add up to about
    /// 1, so white and greys look the same under each sight.
    /// </summary>
    static readonly Dictionary<string, double[,]> Sights = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    /// <summary>
    /// Used only in the failure message, and matched to ElementColors by position: a new order
    /// there would name the wrong pair.
    /// </summary>
    static readonly string[] Elements = { "nature", "ice", "lightning", "fire" };

    [Theory]
    [InlineData("normal")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void EveryPairOfElementsStaysApart(string sight)
    {
        var colours = GameIcons.ElementColors;
        Assert.Equal(4, colours.Length);
        var seen = new (double L, double a, double b)[colours.Length];
        for (int i = 0; i < colours.Length; i++) seen[i] = Lab(Simulate(colours[i], Sights[sight]));
        // Starting j after i gives six pairs for four colours and keeps a colour from being
        // compared with itself, which would be 0 apart.
        for (int i = 0; i < colours.Length; i++)
            for (int j = i + 1; j < colours.Length; j++)
            {
                double d = Distance(seen[i], seen[j]);
                Assert.True(d >= MinimumDistance, $"{Elements[i]} and {Elements[j]} are only {d:F1} apart under {sight}");
            }
    }

    [Fact]
    public void TheCheckTellsTheOldRedAndGreenApartOnlyWithNormalSight()
    {
        // the palette before: nature #5DBB46 and fire #F26A2A, far apart to normal sight, close to a deuteranope
        var nature = Color.Hex("#5DBB46");
        var fire = Color.Hex("#F26A2A");
        Assert.True(Distance(Lab(Simulate(nature, Sights["normal"])), Lab(Simulate(fire, Sights["normal"]))) > 50);
        Assert.True(Distance(Lab(Simulate(nature, Sights["deuteranopia"])), Lab(Simulate(fire, Sights["deuteranopia"]))) < MinimumDistance);
    }

    static (double r, double g, double b) Simulate(Color c, double[,] m)
    {
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        static double Clamp(double v) => Math.Clamp(v, 0.0, 1.0);
        // Negative weights can push a channel out of range: full blue under protanopia gives red
        // -0.204868, which is held at 0.
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
                Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
                Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    static (double L, double a, double b) Lab((double r, double g, double b) c)
    {
        double x = 0.4124 * c.r + 0.3576 * c.g + 0.1805 * c.b;
        double y = 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
        double z = 0.0193 * c.r + 0.1192 * c.g + 0.9505 * c.b;
        // The straight branch replaces the cube root close to zero. Black gives 16/116 here, so
        // its L comes out as 116 * 16/116 - 16 = 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    static double Distance((double L, double a, double b) p, (double L, double a, double b) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.a - q.a) * (p.a - q.a) + (p.b - q.b) * (p.b - q.b));
}
