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

    const string UtcForm = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>The furthest a zone's clock is from UTC, in minutes (UTC+14:00).</summary>
    public const int MaxOffsetMinutes = 14 * 60;

    /// <summary>An instant as stored beside the local text: "2025-06-10T12:00:00Z".</summary>
    public static string FormatUtc(DateTime utc) => utc.ToString(UtcForm, CultureInfo.InvariantCulture);

    public static bool TryParseUtc(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, UtcForm, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

    /// <summary>Minutes east of UTC of <paramref name="zone"/>'s clock at <paramref name="utc"/>.</summary>
    public static int OffsetMinutes(TimeZoneInfo zone, DateTime utc) => (int)Math.Round(zone.GetUtcOffset(utc).TotalMinutes);

    /// <summary>"UTC+14:00", "UTC-12:00", "UTC+00:00".</summary>
    public static string FormatOffset(int minutes)
    {
        int m = Math.Abs(minutes);
        return string.Create(CultureInfo.InvariantCulture, $"UTC{(minutes < 0 ? "-" : "+")}{m / 60:00}:{m % 60:00}");
    }

    /// <summary>The instant a stored date stands for: its UTC text when it has one; else (a save of an
    /// older build) its local text, read as a time of <paramref name="zone"/> as those builds did.</summary>
    public static bool TryInstant(string utcText, string localText, TimeZoneInfo zone, out DateTime utc)
    {
        if (utcText.Length > 0 && TryParseUtc(utcText, out utc)) return true;
        utc = default;
        if (!TryParseDate(localText, out var local)) return false;
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // a wall-clock time the zone skips (the hour the clocks go forward) is read with the standard offset
        utc = zone.IsInvalidTime(local) ? DateTime.SpecifyKind(local - zone.BaseUtcOffset, DateTimeKind.Utc) : TimeZoneInfo.ConvertTimeToUtc(local, zone);
        return true;
    }
}
