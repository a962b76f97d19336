using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Turns the text of one comma-separated table into rows of typed cells. It knows nothing
/// of the columns; the record builders map cells to fields.</summary>
/// <remarks>Linear in the length of the text: a downloaded table is remote input, and a reader that
/// looks ahead from every comma lets one long line hold the boot for minutes.</remarks>
public static class CSVReader
{
    public static readonly char[] TRIM_CHARS = { '"' };

    /// <summary>Reads a text resource shipped with the game; a missing one throws
    /// <see cref="MissingObjectException"/> naming it.</summary>
    public static List<CSVRow> Read(TextResources resources, string file) => Read_Test(resources.Load(file));

    /// <summary>Reads the table's text itself. Lines end at "\r\n", "\n\r", "\n" or "\r".</summary>
    public static List<CSVRow> Read_Test(string file)
    {
        var list = new List<CSVRow>();
        var lines = SplitLines(file);
        if (lines.Count < 2) return list;

        var header = new List<string>();
        SplitCells(lines[0], header);
        var values = new List<string>();
        for (int i = 1; i < lines.Count; i++)
        {
            SplitCells(lines[i], values);
            if (values[0].Length == 0) continue;

            var row = new CSVRow(i + 1);
            int n = Math.Min(header.Count, values.Count);
            for (int j = 0; j < n; j++)
            {
                string value = values[j].Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
                row[header[j]] = CSVCell.Parse(value);
            }
            list.Add(row);
        }
        return list;
    }

    static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0, i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '\r' && c != '\n')
            {
                i++;
                continue;
            }
            lines.Add(text.Substring(start, i - start));
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            i += (c == '\r' && next == '\n') || (c == '\n' && next == '\r') ? 2 : 1;
            start = i;
        }
        lines.Add(text.Substring(start));
        return lines;
    }

    /// <summary>Splits at each comma followed by an even number of double quotes up to the end of
    /// the line, so a comma inside a quoted cell does not split.</summary>
    static void SplitCells(string line, List<string> cells)
    {
        cells.Clear();
        int quotesAfter = 0;
        foreach (char c in line)
            if (c == '"') quotesAfter++;
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cells.Add(line.Substring(start, i - start));
                start = i + 1;
            }
        }
        cells.Add(line.Substring(start));
    }
}
