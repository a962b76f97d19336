namespace Stripeclaw.Game;

/// <summary>One data row of a table: cells by column name, and the line it came from so a data
/// error can point at it.</summary>
public sealed class CSVRow : Dictionary<string, CSVCell>
{
    /// <summary>1-based line number in the source text (the header is line 1).</summary>
    public readonly int line;

    public CSVRow(int line) : base(StringComparer.Ordinal) => this.line = line;
}
