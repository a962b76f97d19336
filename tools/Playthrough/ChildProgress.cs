/*
 * Carries a Progress between processes as one tab-separated line, whose prefix lets TryRead tell
 * it from other output.
 */
using System.Globalization;

namespace Stripeclaw.Playthrough;

/// <summary>Progress of a child process as one line of text, and back.</summary>
public static class ChildProgress
{
    const string Prefix = "@progress\t";

    public static string Line(Progress p) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{p.StagesCleared}\t{p.StagesWanted}\t{p.GameSeconds:R}\t{p.Stage}");

    public static bool TryRead(string? line, out Progress progress)
    {
        progress = default;
        if (line == null || !line.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        // The stage name comes last and the split stops at four parts, so a tab inside the name
        // stays in parts[3] instead of adding a part.
        string[] parts = line[Prefix.Length..].Split('\t', 4);
        if (parts.Length != 4) return false;
        progress = new Progress(parts[3], float.Parse(parts[2], CultureInfo.InvariantCulture),
            int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        return true;
    }
}
