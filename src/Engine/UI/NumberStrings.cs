using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Whole numbers as text, each made once: an interface counter may change every frame of a busy battle, and a new
/// string for each value would be garbage every frame. Values from 0 below <see cref="Kept"/> are all made on first
/// use and kept; others are formatted afresh.
/// </summary>
public static class NumberStrings
{
    public const int Kept = 10000;

    private static readonly string[] Table = MakeTable();

    /// <summary>The invariant-culture text of <paramref name="value"/>.</summary>
    public static string Of(int value) =>
        (uint)value < Kept ? Table[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTable()
    {
        var table = new string[Kept];
        for (int i = 0; i < Kept; i++)
        {
            table[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return table;
    }
}
