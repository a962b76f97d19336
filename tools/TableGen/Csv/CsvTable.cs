using System.Globalization;
using System.Text;

namespace Stripeclaw.TableGen.Csv;

/// <summary>The kind a cell must have once the game's reader has parsed it.</summary>
public enum CellKind
{
    Integer,
    Number,
    Text,
}

/// <summary>One cell as the generator means it; <see cref="Render"/> gives its file text.</summary>
public readonly record struct Cell(CellKind Kind, int Integer, float Number, string Text)
{
    public static Cell Of(int value) => new(CellKind.Integer, value, 0f, "");
    public static Cell Of(float value) => new(CellKind.Number, 0, value, "");
    public static Cell Of(string value) => new(CellKind.Text, 0, 0f, value);

    /// <summary>
    /// The cell's text in the file. Floats use the shortest text that reads back to the same
    /// single-precision value; text holding a comma is wrapped in double quotes, the only
    /// escape the game's reader understands.
    /// </summary>
    public string Render() => Kind switch
    {
        CellKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        CellKind.Number => Number.ToString("R", CultureInfo.InvariantCulture),
        _ => Text.Contains(',', StringComparison.Ordinal) ? "\"" + Text + "\"" : Text,
    };
}

/// <summary>A table: named columns and rows of cells, written as the game reads it.</summary>
public sealed class CsvTable
{
    public readonly string ResourceName;
    public readonly IReadOnlyList<string> Columns;
    public readonly List<Cell[]> Rows = new();

    public CsvTable(string resourceName, params string[] columns)
    {
        ResourceName = resourceName;
        Columns = columns;
    }

    public string FileName => ResourceName + ".csv";

    public void Add(params Cell[] cells)
    {
        if (cells.Length != Columns.Count)
        {
            throw new InvalidDataException(
                $"{ResourceName}: row {Rows.Count} has {cells.Length} cells for {Columns.Count} columns");
        }

        for (int j = 0; j < cells.Length; j++)
        {
            CheckCell(cells[j], Rows.Count, Columns[j]);
        }

        Rows.Add(cells);
    }

    public int ColumnIndex(string column)
    {
        for (int j = 0; j < Columns.Count; j++)
        {
            if (Columns[j] == column)
            {
                return j;
            }
        }

        throw new KeyNotFoundException($"{ResourceName}: no column \"{column}\"");
    }

    public Cell this[int row, string column] => Rows[row][ColumnIndex(column)];

    /// <summary>LF line ends and no final line break, as the repository's editor settings keep CSV files.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', Columns);
        foreach (Cell[] row in Rows)
        {
            sb.Append('\n');
            for (int j = 0; j < row.Length; j++)
            {
                if (j > 0)
                {
                    sb.Append(',');
                }

                sb.Append(row[j].Render());
            }
        }

        return sb.ToString();
    }

    // The reader strips every quote at a cell's ends, deletes every backslash and splits lines on
    // CR or LF; a text that parses as a number would change kind. Refuse all of these here, so a
    // cell can only reach the file in a form that reads back unchanged.
    private void CheckCell(Cell cell, int row, string column)
    {
        string where = $"{ResourceName}: row {row}, column \"{column}\"";
        if (cell.Kind == CellKind.Number && !float.IsFinite(cell.Number))
        {
            throw new InvalidDataException($"{where}: {cell.Number} is not a finite number");
        }

        if (cell.Kind != CellKind.Text)
        {
            return;
        }

        string text = cell.Text;
        if (text.Length == 0 || text.Trim() != text)
        {
            throw new InvalidDataException($"{where}: text must be non-empty without surrounding spaces");
        }

        if (text.IndexOfAny(['"', '\\', '\r', '\n']) >= 0)
        {
            throw new InvalidDataException($"{where}: text \"{text}\" holds a quote, backslash or line break");
        }

        const NumberStyles floatStyles = NumberStyles.Float | NumberStyles.AllowThousands;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            || float.TryParse(text, floatStyles, CultureInfo.InvariantCulture, out _))
        {
            throw new InvalidDataException($"{where}: text \"{text}\" would read as a number");
        }
    }
}
