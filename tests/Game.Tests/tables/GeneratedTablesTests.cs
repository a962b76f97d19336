/*
 * Guards the path from the balance model to the shipped table files and back through the table
 * reader. Generated builds the tables anew from the model; the tests compare their text with the
 * shipped files, read that text back through TableText.Read, and check each value with its type.
 * The remaining tests feed small hand-made tables to CsvTable to show which cells it accepts and
 * which it refuses.
 */
using Stripeclaw.TableGen.Csv;
using Stripeclaw.TableGen.Model;
using Stripeclaw.TableGen.Simulation;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>The shipped tables are exactly what the balance model generates, and read back as meant.</summary>
public class GeneratedTablesTests
{
    /// <summary>
    /// Serves as the rows of both theories below, so a new table is covered by them once its name
    /// is added here.
    /// </summary>
    public static TheoryData<string> TableNames => new()
    {
        GameTables.Stat, GameTables.Item, GameTables.Skill, GameTables.Enemy, GameTables.Stage,
    };

    /// <summary>
    /// Builds the whole set and picks one table by its resource name. An unknown name throws, so a
    /// theory row without a table fails instead of passing on nothing.
    /// </summary>
    private static CsvTable Generated(string name)
    {
        foreach (CsvTable table in GameTables.Build(BalanceModel.Build()))
        {
            if (table.ResourceName == name)
            {
                return table;
            }
        }

        throw new KeyNotFoundException(name);
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void ShippedTableEqualsGeneratorOutput(string name)
    {
        // On failure: run `dotnet run --project tools/TableGen` and commit the result.
        Assert.Equal(Generated(name).ToText(), TableText.Shipped(name));
    }

    [Fact]
    public void BalanceNoteCarriesTheCurrentSimulatedCurve()
    {
        // Splice puts the fresh report into the note. If the note comes back unchanged, the curve
        // it holds was current. The Begin marker is checked first, so a note without the section
        // fails on its own assertion.
        string note = TableText.ShippedNote();
        string report = BalanceReport.Build(BalanceModel.Build());

        Assert.Contains(BalanceReport.Begin, note, StringComparison.Ordinal);
        Assert.Equal(BalanceReport.Splice(note, report), note);
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void EveryCellReadsBackAsTheModelMeantIt(string name)
    {
        CsvTable table = Generated(name);
        var rows = TableText.Read(table.ToText());

        Assert.Equal(table.Rows.Count, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            for (int j = 0; j < table.Columns.Count; j++)
            {
                Cell cell = table.Rows[i][j];
                object read = rows[i][table.Columns[j]];
                // The type is checked along with the value, since the reader decides it from the
                // text alone: a text cell that came back as a number would be wrong even if it
                // looked the same.
                switch (cell.Kind)
                {
                    case CellKind.Integer:
                        Assert.Equal(cell.Integer, Assert.IsType<int>(read));
                        break;
                    case CellKind.Number:
                        // A whole number is written without a point and reads as an integer; number columns accept both.
                        Assert.Equal(cell.Number, read is int whole ? whole : Assert.IsType<float>(read));
                        break;
                    default:
                        Assert.Equal(cell.Text, Assert.IsType<string>(read));
                        break;
                }
            }
        }
    }

    [Fact]
    public void TextWithCommasIsQuotedAndSurvivesTheReader()
    {
        var table = new CsvTable("Test", "Index", "Name", "Value");
        table.Add(Cell.Of(0), Cell.Of("Fire, Ice, Wind"), Cell.Of(0.25f));

        // The commas inside the name must not split it, or the 0.25 would land in the wrong
        // column.
        var rows = TableText.Read(table.ToText());

        Assert.Equal("Fire, Ice, Wind", rows[0]["Name"]);
        Assert.Equal(0.25f, rows[0]["Value"]);
    }

    [Theory]
    [InlineData("12")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("Infinity")]
    [InlineData("NaN")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("two\nlines")]
    [InlineData(" padded")]
    [InlineData("")]
    public void TextTheReaderWouldChangeIsRefusedWithItsPlace(string text)
    {
        var table = new CsvTable("HWL_DB - Test", "Index", "Name");

        // The refusal comes when the row is added, before any text is written. Values such as 12,
        // 1.5 or NaN are refused because they would come back as numbers, not as the text given.
        var error = Assert.Throws<InvalidDataException>(() => table.Add(Cell.Of(0), Cell.Of(text)));

        // The message has to name the table, the row and the column, so that whoever edits the
        // model can find the bad cell.
        Assert.Contains("HWL_DB - Test", error.Message, StringComparison.Ordinal);
        Assert.Contains("row 0", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"Name\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NonFiniteNumbersAndShortRowsAreRefused()
    {
        var table = new CsvTable("HWL_DB - Test", "Index", "Value");

        Assert.Throws<InvalidDataException>(() => table.Add(Cell.Of(0), Cell.Of(float.PositiveInfinity)));
        // One cell for two columns: a row must have a cell for every column.
        Assert.Throws<InvalidDataException>(() => table.Add(Cell.Of(0)));
        // A refused row leaves nothing behind, so the table still has no rows after both failures.
        Assert.Empty(table.Rows);
    }
}
