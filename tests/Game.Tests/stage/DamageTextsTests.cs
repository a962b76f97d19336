/*
 * Checks that DamageTexts wraps an amount in the colour for its kind and hands back a stored
 * string for a repeated amount.
 */
namespace Stripeclaw.Game.Tests.Stage;

public class DamageTextsTests
{
    [Theory]
    [InlineData(15, false, "<color=#FDFF00>15</color>")]
    [InlineData(15, true, "<color=#FF8A00>15</color>")]
    [InlineData(0, false, "<color=#FDFF00>0</color>")]
    [InlineData(-3, true, "<color=#FF8A00>-3</color>")]
    public void An_amount_gets_its_colour_and_the_same_text_every_time(int damage, bool critical, string expected)
    {
        var texts = new DamageTexts();
        var first = texts.Text(damage, critical);
        Assert.Equal(expected, first);
        // Same compares references, so building an equal string again would fail.
        Assert.Same(first, texts.Text(damage, critical));
        Assert.NotEqual(first, texts.Text(damage, !critical));
    }
}
