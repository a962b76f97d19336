using System.Globalization;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>
/// Description texts from the tables mark the place of their current value with "@"; the
/// interface shows the value there in the highlight colour. One rule for every panel (stats,
/// skills, items, the shop). Numbers use the invariant culture: digit grouping with ",", decimals
/// with ".".
/// </summary>
public static class DescriptionText
{
    public const string HighlightOpen = "<color=#9AD97C>", HighlightClose = "</color>";

    /// <summary><paramref name="text"/> unchanged when it has no "@"; else every "@" replaced by the
    /// highlighted <paramref name="value"/> in the numeric <paramref name="format"/> ("N0", "N1", "N2").</summary>
    public static string Fill(string text, float value, string format)
    {
        if (!text.Contains('@')) return text;
        return text.Replace("@", HighlightOpen + value.ToString(format, CultureInfo.InvariantCulture) + HighlightClose);
    }

    /// <summary>As <see cref="Fill(string, float, string)"/> for a whole amount, written in <paramref name="notation"/>.</summary>
    public static string FillAmount(string text, long amount, AmountNotation notation)
    {
        if (!text.Contains('@')) return text;
        return text.Replace("@", HighlightOpen + AmountFormat.ToText(amount, notation) + HighlightClose);
    }

    /// <summary>Every "@" replaced by the gain of a <paramref name="factor"/> as a signed percentage:
    /// 1.2 reads "+20 %", 1 reads "+0 %", 0.9 reads "-10 %".</summary>
    public static string FillGain(string text, float factor)
    {
        if (!text.Contains('@')) return text;
        int percent = (int)MathF.Round((factor - 1f) * 100f, MidpointRounding.AwayFromZero);
        string gain = (percent < 0 ? "" : "+") + percent.ToString("N0", CultureInfo.InvariantCulture) + " %";
        return text.Replace("@", HighlightOpen + gain + HighlightClose);
    }
}
