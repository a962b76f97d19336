/*
 * Feeds short texts to CSVReader.Read_Test and checks the rows it gives back: how lines and cells
 * are split, which quotes are stripped, what kind each cell gets and which rows or cells are
 * dropped. A row is looked up by header name and its cells carry raw text, a kind and parsed
 * values.
 */
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public class CSVReaderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("A,B,C")]
    [InlineData("A,B,C\n")]
    [InlineData("A,B,C\n\n\n")]
    public void HeaderOnlyOrEmptyTextGivesNoRows(string text) => Assert.Empty(CSVReader.Read_Test(text));

    [Fact]
    public void QuotedCommaStaysInTheCellAndKindsAreDecidedPerCell()
    {
        var rows = CSVReader.Read_Test("A,B,C\n3,\"Fire, Ice\",0.5");
        var row = Assert.Single(rows);
        Assert.Equal(3, row.Count);
        Assert.Equal(CSVCell.Kind.Integer, row["A"].kind);
        Assert.Equal(3, row["A"].intValue);
        Assert.Equal(CSVCell.Kind.Text, row["B"].kind);
        Assert.Equal("Fire, Ice", row["B"].raw);
        Assert.Equal(CSVCell.Kind.Number, row["C"].kind);
        Assert.Equal(0.5f, row["C"].floatValue);
    }

    [Theory]
    [InlineData("12", CSVCell.Kind.Integer, 12f)]
    [InlineData(" -7 ", CSVCell.Kind.Integer, -7f)]
    [InlineData("+4", CSVCell.Kind.Integer, 4f)]
    [InlineData("12.0", CSVCell.Kind.Number, 12f)]
    [InlineData("\"1,000\"", CSVCell.Kind.Number, 1000f)]
    [InlineData("2.5e3", CSVCell.Kind.Number, 2500f)]
    [InlineData("3000000000", CSVCell.Kind.Number, 3e9f)]
    [InlineData("Tiger", CSVCell.Kind.Text, 0f)]
    [InlineData("NaN", CSVCell.Kind.Text, 0f)]
    [InlineData("Infinity", CSVCell.Kind.Text, 0f)]
    [InlineData("", CSVCell.Kind.Text, 0f)]
    public void CellKinds(string cell, CSVCell.Kind kind, float value)
    {
        // The x in the first column is needed, because a line whose first cell is empty is dropped
        // and the case under test may be blank. Integer means it fits an int: 3000000000 is above
        // 2147483647 and becomes a Number, as do "12.0" and "1,000". NaN and Infinity stay Text
        // although a float parser would take them.
        var row = Assert.Single(CSVReader.Read_Test("K,V\nx," + cell));
        Assert.Equal(kind, row["V"].kind);
        if (kind != CSVCell.Kind.Text) Assert.Equal(value, row["V"].floatValue);
    }

    [Fact]
    public void AllOuterQuotesAndEveryBackslashGoButDoubledInnerQuotesStay()
    {
        // Without the C# escapes the cells are """Bare""", a\b\ and "say ""hi"" now". Quotes at
        // the ends all go, however many, while a doubled pair inside stays doubled.
        var row = Assert.Single(CSVReader.Read_Test("A,B,C\n\"\"\"Bare\"\"\",a\\b\\,\"say \"\"hi\"\" now\""));
        Assert.Equal("Bare", row["A"].raw);
        Assert.Equal("ab", row["B"].raw);
        Assert.Equal("say \"\"hi\"\" now", row["C"].raw);
    }

    [Fact]
    public void MixedLineEndsBlankLinesAndEmptyFirstCells()
    {
        // Holds four line ends: \r\n, \n, a lone \r and \n\r. The line ",skipped" is dropped for
        // its empty first cell.
        string text = "A,B\r\n1,x\n2,y\r3,z\n\r4,w\r\n\r\n,skipped\n5,v\n";
        var rows = CSVReader.Read_Test(text);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, rows.Select(r => r["A"].intValue));
        Assert.Equal(new[] { "x", "y", "z", "w", "v" }, rows.Select(r => r["B"].raw));
    }

    [Fact]
    public void ShortLinesLackColumnsLongLinesAreCutAndLaterDuplicateColumnsWin()
    {
        // In the second row A is first 1 and then overwritten by the third cell, 3; the fourth
        // cell has no header and is dropped, which leaves two keys.
        var rows = CSVReader.Read_Test("A,B,A\n1\n1,2,3,4");
        Assert.Equal(new[] { "A" }, rows[0].Keys);
        Assert.Equal(2, rows[1].Count);
        Assert.Equal(3, rows[1]["A"].intValue);
        Assert.Equal(2, rows[1]["B"].intValue);
    }

    [Fact]
    public void HeaderNamesAreKeptVerbatimAndRowsKnowTheirLine()
    {
        var rows = CSVReader.Read_Test(" DROP FOOD ,\"Q\"\n7,8\n\n9,10");
        Assert.True(rows[0].ContainsKey(" DROP FOOD "));
        Assert.True(rows[0].ContainsKey("\"Q\""));
        Assert.Equal(2, rows[0].line);
        Assert.Equal(4, rows[1].line);
    }

    // A comma splits when an even number of quotes follows it on the line, also when the line's
    // quotes do not pair up; a line of many quoted empty cells reads whole.
    [Theory]
    [InlineData("1,\"a,b\",c", new[] { "1", "a,b", "c" })]
    [InlineData("1,\"a,b,c", new[] { "1,\"a", "b", "c" })]
    [InlineData("1,a\",b,c", new[] { "1,a", "b", "c" })]
    [InlineData("1,,\"\",", new[] { "1", "", "", "" })]
    public void CommasSplitOnlyOutsideQuotes(string line, string[] cells)
    {
        // In 1,"a,b,c one quote follows the first comma, an odd number, so it does not split; none
        // follows the other two, so they do. That gives 1,"a then b then c.
        var header = string.Join(",", Enumerable.Range(0, cells.Length).Select(i => "C" + i));
        var row = Assert.Single(CSVReader.Read_Test(header + "\n" + line));
        Assert.Equal(cells.Select(c => c.Trim('"')), Enumerable.Range(0, cells.Length).Select(i => row["C" + i].raw));
    }

    [Fact]
    public void ALongLineOfQuotedEmptyCellsReadsEveryCell()
    {
        // Looking ahead for quotes afresh at each of 100,000 commas would read some 15 billion
        // characters, so the reader has to carry its count along. The leading 0 keeps the row from
        // being dropped for an empty first cell, and adds the one to n + 1.
        const int n = 100_000;
        var header = "Index," + string.Join(",", Enumerable.Range(0, n).Select(i => "C" + i));
        var line = "0" + string.Concat(Enumerable.Repeat(",\"\"", n));
        var row = Assert.Single(CSVReader.Read_Test(header + "\n" + line));
        Assert.Equal(n + 1, row.Count);
        Assert.Equal("", row["C" + (n - 1)].raw);
    }
}
