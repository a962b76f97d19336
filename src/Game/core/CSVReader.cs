using System.Text.RegularExpressions;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Turns the text of one comma-separated table into rows of typed cells. It knows nothing
/// of the columns; the record builders map cells to fields.</summary>
public static partial class CSVReader
{
    /// <summary>A comma with an even number of double quotes after it up to the end of the line,
    /// so a comma inside a quoted cell does not split.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";
    public static readonly char[] TRIM_CHARS = { '"' };

    [GeneratedRegex(SPLIT_RE)]
    private static partial Regex CellSplitter();

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplitter();

    /// <summary>Reads a text resource shipped with the game; a missing one throws
    /// <see cref="MissingObjectException"/> naming it.</summary>
    public static List<CSVRow> Read(TextResources resources, string file) => Read_Test(resources.Load(file));

    /// <summary>Reads the table's text itself.</summary>
    public static List<CSVRow> Read_Test(string file)
    {
        var list = new List<CSVRow>();
        string[] lines = LineSplitter().Split(file);
        if (lines.Length < 2) return list;

        string[] header = CellSplitter().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = CellSplitter().Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;

            var row = new CSVRow(i + 1);
            int n = Math.Min(header.Length, values.Length);
            for (int j = 0; j < n; j++)
            {
                string value = values[j].Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
                row[header[j]] = CSVCell.Parse(value);
            }
            list.Add(row);
        }
        return list;
    }
}
