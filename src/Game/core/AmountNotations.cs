using Stripeclaw.Engine;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Game;

/// <summary>The player's choice of <see cref="AmountNotation"/>, kept in the preferences and read by
/// every label that shows an amount. A stored value the game does not know reads as Short.</summary>
public static class AmountNotations
{
    public const string Preference = "AmountNotation";

    static readonly string[] Captions = { "<b>1.23T</b>", "<b>1.23e12</b>", "<b>1.23e12 (3s)</b>", "<b>1,234,567</b>" };
    static readonly string[] Names = { "Short", "Scientific", "Engineering", "Full" };

    /// <summary>The notation stored in <paramref name="prefs"/>: the one check of the stored number.</summary>
    public static AmountNotation Read(PreferenceStore prefs)
    {
        int stored = prefs.GetInt(Preference, (int)AmountNotation.Short);
        return stored >= (int)AmountNotation.Short && stored <= (int)AmountNotation.Full ? (AmountNotation)stored : AmountNotation.Short;
    }

    /// <summary>The notation in force in <paramref name="world"/>.</summary>
    public static AmountNotation Of(World world) => Read(world.Platform.Prefs);

    /// <summary>Short → Scientific → Engineering → Full → Short.</summary>
    public static AmountNotation Next(AmountNotation notation) => (AmountNotation)(((int)notation + 1) % Names.Length);

    /// <summary>The settings button's caption: an example in the notation.</summary>
    public static string Caption(AmountNotation notation) => Captions[(int)notation];

    public static string Name(AmountNotation notation) => Names[(int)notation];

    /// <summary><paramref name="value"/> in the notation in force, for texts kept as strings.</summary>
    public static string Text(World world, long value) => AmountFormat.ToText(value, Of(world));
}
