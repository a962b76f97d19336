/*
 * Pins down how TableText splits lines and cells and picks a type for each cell, using short
 * literal tables.
 */
namespace Stripeclaw.Game.Tests.Tables;

// The test reader is the yardstick for the shipped tables, so it must itself follow the rules.
public class TableReaderRulesTests
{
    [Fact]
    public void QuotedCommaStaysInOneTextCellAndKindsAreDecidedPerCell()
    {
        var rows = TableText.Read("a,b,c\n3,\"Fire, Ice\",0.5");

        Assert.Single(rows);
        Assert.Equal(3, rows[0]["a"]);
        Assert.Equal("Fire, Ice", rows[0]["b"]);
        Assert.Equal(0.5f, rows[0]["c"]);
    }

    [Fact]
    public void BlankLinesRowsWithEmptyFirstCellAndMixedLineEndsAreHandled()
    {
        // Line ends here are CR LF, LF and a lone CR. The last cell loses its outer quotes first
        // and then its backslash, leaving y.
        var rows = TableText.Read("a,b\r\n1,x\n\n,skipped\r2,\"\"\"y\\\"\"\"\r\n");

        Assert.Equal(2, rows.Count);
        Assert.Equal("x", rows[0]["b"]);
        Assert.Equal(2, rows[1]["a"]);
        Assert.Equal("y", rows[1]["b"]);
    }

    [Theory]
    [InlineData("12", typeof(int))]
    [InlineData("12.0", typeof(float))]
    [InlineData("\"1,000\"", typeof(float))]
    [InlineData("Boar", typeof(string))]
    public void CellKinds(string cell, Type kind)
    {
        // The integer parse refuses both a decimal point and a thousands comma, so 12.0 and 1,000
        // fall through to float.
        var rows = TableText.Read("a,v\n1," + cell);

        Assert.IsType(kind, rows[0]["v"]);
    }
}
