/*
 * Checks how TextResources finds text by name, using files embedded in this test assembly. Each
 * test builds its own instance through WithTestAssembly, so a text added in one test stays in that
 * test's instance. Load throws when a text is missing or cannot be decoded, while TryLoad reports
 * a miss through its return value.
 */
namespace Stripeclaw.Engine.Tests.Storage;

public class TextResourcesTests
{
    static TextResources WithTestAssembly()
    {
        var r = new TextResources();
        r.AddAssembly(typeof(TextResourcesTests).Assembly);
        return r;
    }

    [Theory]
    [InlineData("HWL_DB - Sample", "Name,Value\nAttack,10\n")]
    [InlineData("HWL_DB - Sample.csv", "Name,Value\nAttack,10\n")]
    [InlineData("Maps/intro", "Hello 한\n")] // the byte-order mark is not part of the text
    [InlineData("Maps\\intro.txt", "Hello 한\n")]
    public void Embedded_text_is_found_with_or_without_its_extension(string name, string expected)
    {
        var r = WithTestAssembly();
        Assert.Equal(expected, r.Load(name));
        Assert.True(r.TryLoad(name, out var again));
        Assert.Equal(expected, again);
    }

    [Fact]
    public void A_missing_name_throws_naming_it_and_try_load_says_no()
    {
        var r = WithTestAssembly();
        var e = Assert.Throws<MissingObjectException>(() => r.Load("HWL_DB - Stat"));
        Assert.Contains("\"HWL_DB - Stat\"", e.Message);
        Assert.False(r.TryLoad("HWL_DB - Stat", out var text));
        Assert.Equal("", text);
    }

    [Fact]
    public void A_resource_that_is_not_utf8_text_is_named_in_the_error()
    {
        // Asked for as broken, reported as broken.txt: the message carries the resource's full
        // name.
        var e = Assert.Throws<InvalidDataException>(() => WithTestAssembly().Load("broken"));
        Assert.Contains("\"broken.txt\"", e.Message);
    }

    [Fact]
    public void Added_texts_take_precedence_over_embedded_ones()
    {
        var r = WithTestAssembly();
        r.Add("HWL_DB - Sample", "Name\n");
        Assert.Equal("Name\n", r.Load("HWL_DB - Sample"));
        // An added text answers to the exact name it was given, so the name with .csv still
        // reaches the embedded file.
        Assert.Equal("Name,Value\nAttack,10\n", r.Load("HWL_DB - Sample.csv"));
    }
}
