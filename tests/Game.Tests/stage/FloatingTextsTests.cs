/*
 * Checks the rich text that FloatingTexts writes into a Text label: orange for critical damage,
 * yellow for other damage, white with a plus sign for loot. The tests compare the whole string, on
 * a label built in a world of its own.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Stage;

public class FloatingTextsTests
{
    static Text Label() => new GameObject(new World(1) { rethrowExceptions = true }, "Number", rectTransform: true).AddComponent<Text>();

    /// <summary>
    /// Shortened amounts are cut, not rounded: -2147483648 reads -2.14B, where rounding would give
    /// -2.15B.
    /// </summary>
    [Theory]
    [InlineData(15, false, "<color=#FDFF00>15</color>")]
    [InlineData(15, true, "<color=#FF8A00>15</color>")]
    [InlineData(0, false, "<color=#FDFF00>0</color>")]
    [InlineData(-3, true, "<color=#FF8A00>-3</color>")]
    [InlineData(int.MinValue, false, "<color=#FDFF00>-2.14B</color>")]
    [InlineData(12_345, true, "<color=#FF8A00>12.3K</color>")]
    public void A_damage_amount_gets_its_colour(int damage, bool critical, string expected)
    {
        var label = Label();
        FloatingTexts.ShowDamage(label, 123456, !critical); // a longer, other text before must not linger
        FloatingTexts.ShowDamage(label, damage, critical);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void A_loot_amount_reads_plus_the_amount_in_white()
    {
        var label = Label();
        FloatingTexts.ShowLootAmount(label, 25);
        Assert.Equal("<color=#FFFFFF>+25</color>", label.text);
    }
}
