namespace Stripeclaw.Game;

/// <summary>Where the five tables come from: their shipped resource names, the spreadsheet's
/// sheet ids, and the export address given on the command line.</summary>
public static class TableSource
{
    public const string TableUrlFlag = "--table-url";

    public readonly record struct Table(string name, string resource, long sheetId);

    /// <summary>In load order: Stat, Item, Skill, Enemy, Stage.</summary>
    public static readonly Table[] Tables =
    {
        new("Stat", "HWL_DB - Stat", 0),
        new("Item", "HWL_DB - Item", 1518593328),
        new("Skill", "HWL_DB - Skill", 1741718843),
        new("Enemy", "HWL_DB - Enemy", 1232002049),
        new("Stage", "HWL_DB - Stage", 909381196),
    };

    /// <summary>The CSV export address of one sheet: the document's export address followed by
    /// the query "format=csv&amp;gid=&lt;sheet id&gt;".</summary>
    public static string SheetUrl(string exportAddress, long sheetId)
    {
        string query = "format=csv&gid=" + sheetId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (exportAddress.Length == 0) return "";
        if (exportAddress.EndsWith('?') || exportAddress.EndsWith('&')) return exportAddress + query;
        return exportAddress + (exportAddress.Contains('?') ? "&" : "?") + query;
    }

    /// <summary>The value of "--table-url URL" or "--table-url=URL" among the arguments, or null when
    /// absent. A flag without an address is an error that says so.</summary>
    public static string? ParseTableUrlFlag(IReadOnlyList<string> args)
    {
        string? url = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == TableUrlFlag)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{TableUrlFlag} needs an address, e.g. {TableUrlFlag} https://host/export");
                url = args[++i];
            }
            else if (a.StartsWith(TableUrlFlag + "=", StringComparison.Ordinal))
            {
                url = a.Substring(TableUrlFlag.Length + 1);
                if (url.Length == 0) throw new ArgumentException($"{TableUrlFlag}= needs an address");
            }
        }
        return url;
    }
}
