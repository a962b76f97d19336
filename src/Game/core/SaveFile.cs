using System.Globalization;
using System.Text;

namespace Stripeclaw.Game;

/// <summary>File handling of the save game: atomic replacement, setting a broken file aside, and
/// the text form of its dates.</summary>
public static class SaveFile
{
    /// <summary>Writes <paramref name="text"/> to a temporary file next to <paramref name="path"/>,
    /// flushes it to disk and renames it over the old file, so a crash never leaves half a save.</summary>
    public static void WriteAtomic(string path, string text)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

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
