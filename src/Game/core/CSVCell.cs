using System.Globalization;

namespace Stripeclaw.Game;

/// <summary>One cell of a table, typed by what its text parses as. The record builders depend on
/// the kind (an integer column must not hold 12.0), so the kind is kept, not just the value.</summary>
public readonly struct CSVCell
{
    public enum Kind { Integer, Number, Text }

    public readonly Kind kind;
    public readonly int intValue;
    public readonly float floatValue;
    /// <summary>The cleaned cell as it stood in the file (quotes and backslashes removed).</summary>
    public readonly string raw;

    CSVCell(Kind kind, int i, float f, string raw)
    {
        this.kind = kind;
        intValue = i;
        floatValue = f;
        this.raw = raw;
    }

    public static CSVCell Integer(int value) => new(Kind.Integer, value, value, value.ToString(CultureInfo.InvariantCulture));
    public static CSVCell Number(float value) => new(Kind.Number, 0, value, value.ToString(CultureInfo.InvariantCulture));
    public static CSVCell Text(string value) => new(Kind.Text, 0, 0, value);

    /// <summary>Decides the kind of a cleaned cell: integer, else number, else text.</summary>
    public static CSVCell Parse(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            return new CSVCell(Kind.Integer, i, i, value);
        if (TryParseNumber(value, out float f)) return new CSVCell(Kind.Number, 0, f, value);
        return Text(value);
    }

    /// <summary>The number form the tables accept: decimal point, exponent, thousands separators,
    /// sign and surrounding white space. Non-finite results ("NaN", "Infinity") are not numbers
    /// here: no table means them.</summary>
    public static bool TryParseNumber(string value, out float result) =>
        float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out result)
        && float.IsFinite(result);

    /// <summary>The cell converted to text: numbers in invariant form, so they parse back the same.</summary>
    public string text => kind switch
    {
        Kind.Integer => intValue.ToString(CultureInfo.InvariantCulture),
        Kind.Number => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => raw,
    };

    public string kindName => kind switch { Kind.Integer => "an integer", Kind.Number => "a number", _ => "a text" };

    public override string ToString() => $"{kindName} \"{raw}\"";
}
