namespace Stripeclaw.Game;

/// <summary>A table that cannot be turned into records. The message names the table, the line
/// and the column (or the scene list) at fault.</summary>
public sealed class TableDataException(string table, string message) : Exception($"Table \"{table}\": {message}")
{
    public readonly string table = table;
}
