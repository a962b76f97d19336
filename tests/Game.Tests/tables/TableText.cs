using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>
/// A deliberately small reader that follows the game's CSV rules on its own (split lines on
/// CR LF, LF CR, LF or CR; split cells on commas outside double quotes; strip every quote at a
/// cell's ends and every backslash; integer, else number, else text), so the shipped tables
/// are checked against the rules rather than against the code that wrote them.
/// </summary>
internal static partial class TableText
{
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex CellSplit();

    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineSplit();

    public static List<Dictionary<string, object>> Read(string text)
    {
        var rows = new List<Dictionary<string, object>>();
        string[] lines = LineSplit().Split(text);
        if (lines.Length < 2)
        {
            return rows;
        }

        string[] header = CellSplit().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = CellSplit().Split(lines[i]);
            if (values.Length == 0 || values[0].Length == 0)
            {
                continue;
            }

            var row = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                string value = values[j].Trim('"').Replace("\\", "", StringComparison.Ordinal);
                row[header[j]] = Parse(value);
            }

            rows.Add(row);
        }

        return rows;
    }

    private static object Parse(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int integer))
        {
            return integer;
        }

        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float number))
        {
            return number;
        }

        return value;
    }

    /// <summary>The text resource the game ships under this name (without extension).</summary>
    public static string Shipped(string resourceName)
    {
        Assembly game = Assembly.Load("Stripeclaw.Game");
        using Stream stream = game.GetManifestResourceStream(resourceName + ".csv")
            ?? throw new FileNotFoundException($"the game ships no resource \"{resourceName}.csv\"");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string ShippedNote()
    {
        Assembly game = Assembly.Load("Stripeclaw.Game");
        using Stream stream = game.GetManifestResourceStream("BALANCE.md")
            ?? throw new FileNotFoundException("the game ships no BALANCE.md");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static List<Dictionary<string, object>> ReadShipped(string resourceName) => Read(Shipped(resourceName));

    public static int Int(this Dictionary<string, object> row, string column) =>
        row[column] is int i ? i : throw new InvalidDataException($"column \"{column}\" holds {row[column]} ({row[column].GetType().Name}), not an integer");

    public static float Number(this Dictionary<string, object> row, string column) => row[column] switch
    {
        int i => i,
        float f => f,
        object other => throw new InvalidDataException($"column \"{column}\" holds text \"{other}\", not a number"),
    };

    public static string Text(this Dictionary<string, object> row, string column) =>
        row[column] as string ?? throw new InvalidDataException($"column \"{column}\" holds {row[column]}, not text");
}
