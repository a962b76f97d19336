using System.Globalization;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>File handling of the save game: atomic replacement, setting a broken file aside, and
/// the text form of its dates.</summary>
public static class SaveFile
{
    /// <summary>Replaces the save with <paramref name="text"/> in one atomic step (see
    /// <see cref="AtomicFile"/>): a failure at any point leaves the last good file as it was.</summary>
    public static void WriteAtomic(string path, string text, IFileSystem? files = null) => AtomicFile.WriteAllText(path, text, files);

    /// <summary>The same for the save's UTF-8 bytes.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> data, IFileSystem? files = null) => AtomicFile.WriteAllBytes(path, data, files);

    /// <summary>Renames an unreadable save to "&lt;name&gt;.broken-yyyyMMdd-HHmmss" (with a counter if
    /// that exists) and answers the new path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string baseName = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = baseName;
        for (int n = 1; File.Exists(target); n++) target = baseName + "-" + n;
        File.Move(path, target);
        return target;
    }

    /// <summary>Date and time of day to the second, in the invariant general form
    /// ("MM/dd/yyyy HH:mm:ss"), so the same build always reads back what it wrote.</summary>
    public static string FormatDate(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);
}
