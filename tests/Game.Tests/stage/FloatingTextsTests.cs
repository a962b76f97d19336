/*
 * Checks the strings FloatingTexts makes for damage and loot amounts, and that asking again
 * returns the same object.
 */
namespace Stripeclaw.Game.Tests.Stage;

public class FloatingTextsTests
{
    [Theory]
    [InlineData(15, false, "<color=#FDFF00>15</color>")]
    [InlineData(15, true, "<color=#FF8A00>15</color>")]
    [InlineData(0, false, "<color=#FDFF00>0</color>")]
    [InlineData(-3, true, "<color=#FF8A00>-3</color>")]
    public void A_damage_amount_gets_its_colour_and_the_same_text_every_time(int damage, bool critical, string expected)
    {
        var texts = new FloatingTexts();
        var first = texts.Damage(damage, critical);
        Assert.Equal(expected, first);
        // Same compares references, so an equal but newly built string would fail; the critical
        // flag must be part of what identifies a stored text.
        Assert.Same(first, texts.Damage(damage, critical));
        Assert.NotEqual(first, texts.Damage(damage, !critical));
    }

    [Fact]
    public void A_loot_amount_reads_plus_the_amount_in_white_and_is_made_once()
    {
        var texts = new FloatingTexts();
        var first = texts.LootAmount(25);
        Assert.Equal("<color=#FFFFFF>+25</color>", first);
        Assert.Same(first, texts.LootAmount(25));
    }
}
