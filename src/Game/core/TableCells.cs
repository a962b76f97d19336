namespace Stripeclaw.Game;

/// <summary>Typed reads of one table row's cells. A cell of the wrong kind or a missing column is
/// a <see cref="TableDataException"/> naming table, line and column.</summary>
public readonly struct TableCells(string table, CSVRow row)
{
    public readonly string table = table;
    public readonly CSVRow row = row;

    CSVCell Cell(string column) =>
        row.TryGetValue(column, out var cell) ? cell
            : throw new TableDataException(table, $"line {row.line} has no column \"{column}\"");

    TableDataException Wrong(string column, CSVCell cell, string expected) =>
        new(table, $"line {row.line}, column \"{column}\": expected {expected}, found {cell}");

    /// <summary>An integer cell; a number such as 12.0 or a text is refused.</summary>
    public int Integer(string column)
    {
        var cell = Cell(column);
        return cell.kind == CSVCell.Kind.Integer ? cell.intValue : throw Wrong(column, cell, "an integer");
    }

    /// <summary>An integer or number cell as a float; a text cell must parse as a decimal number.</summary>
    public float Number(string column)
    {
        var cell = Cell(column);
        if (cell.kind != CSVCell.Kind.Text) return cell.floatValue;
        return CSVCell.TryParseNumber(cell.text, out float f) ? f : throw Wrong(column, cell, "a number");
    }

    /// <summary>An integer cell within <paramref name="range"/>.</summary>
    public int Integer(string column, TableLimits.Range range)
    {
        int value = Integer(column);
        return range.Holds(value) ? value : throw Outside(column, value.ToString(System.Globalization.CultureInfo.InvariantCulture), range);
    }

    /// <summary>A whole amount (meat, gems, a price, a reward) within <paramref name="range"/>, read
    /// exactly in 64 bits: a value past the 32-bit integers is read from its digits, never through a
    /// float; a fraction or a text is refused.</summary>
    public long Amount(string column, TableLimits.Range range)
    {
        var cell = Cell(column);
        long value = cell.kind == CSVCell.Kind.Integer ? cell.intValue
            : long.TryParse(cell.raw, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture, out long l) ? l
            : throw Wrong(column, cell, "a whole amount");
        return value >= (double)range.min && value <= (double)range.max ? value
            : throw Outside(column, value.ToString(System.Globalization.CultureInfo.InvariantCulture), range);
    }

    /// <summary>A number cell within <paramref name="range"/>.</summary>
    public float Number(string column, TableLimits.Range range)
    {
        float value = Number(column);
        return range.Holds(value) ? value : throw Outside(column, value.ToString(System.Globalization.CultureInfo.InvariantCulture), range);
    }

    /// <summary>An integer cell naming one of <paramref name="count"/> rows of <paramref name="otherTable"/>.</summary>
    /// <summary>A number in <paramref name="range"/>, or <paramref name="absent"/> when the table
    /// has no such column at all (tables written before the column existed); a cell that is there
    /// is checked like any other.</summary>
    public float Number(string column, TableLimits.Range range, float absent) =>
        row.ContainsKey(column) ? Number(column, range) : absent;

    public int Index(string column, int count, string otherTable)
    {
        int value = Integer(column);
        return value >= 0 && value < count ? value
            : throw new TableDataException(table, $"line {row.line}, column \"{column}\": {value} names no row of the {otherTable} table (allowed 0 to {count - 1})");
    }

    TableDataException Outside(string column, string value, TableLimits.Range range) =>
        new(table, $"line {row.line}, column \"{column}\": {value} is outside the allowed range {Show(range.min)} to {Show(range.max)}");

    static string Show(float f) => ((double)f).ToString("#,0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A text cell; one that reads as a number (a name of digits only) is refused.</summary>
    public string Text(string column)
    {
        var cell = Cell(column);
        return cell.kind == CSVCell.Kind.Text ? cell.raw : throw Wrong(column, cell, "a text");
    }

    /// <summary>An integer cell that must name a value of <typeparamref name="T"/>.</summary>
    public T Enum<T>(string column) where T : struct, System.Enum
    {
        int value = Integer(column);
        var e = (T)(object)value;
        return System.Enum.IsDefined(e) ? e
            : throw new TableDataException(table, $"line {row.line}, column \"{column}\": {value} is not a {typeof(T).Name}");
    }

    /// <summary>Entry <paramref name="index"/> of a list set on the loading scene.</summary>
    public T Pick<T>(List<T> list, string listName, int index, string what) =>
        index >= 0 && index < list.Count ? list[index]
            : throw new TableDataException(table, $"line {row.line}: {what} {index} has no entry in {listName} ({list.Count} entries)");

    public TableDataException Error(string message) => new(table, $"line {row.line}: {message}");
}
