using System.Globalization;

namespace Engine.Typography;

/// <summary>
/// Joins Arabic letters into their contextual presentation forms (isolated, initial, medial, final; U+FE70–U+FEFF)
/// and lam followed by alef into one ligature. Works in logical order; the output is never longer than the input.
/// Fonts drawn one code point at a time have no shaping of their own, so this is what makes the letters connect.
/// </summary>
public static class ArabicShaper
{
    private const char Lam = '\u0644';
    private const int FirstLetter = 0x0621;

    // The isolated presentation form of each letter from U+0621; the final form follows it, then initial and medial
    // for letters that join on both sides. 0: the letter has no form in this block and is left as it is.
    private static readonly ushort[] IsolatedForm =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, // 0621 hamza .. 0628 beh
        0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, // 0629 teh marbuta .. 0630 thal
        0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, // 0631 reh .. 0638 zah
        0xFEC9, 0xFECD, 0, 0, 0, 0, 0, 0,                               // 0639 ain, 063A ghain, 063B..063F, 0640 tatweel
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // 0641 feh .. 0648 waw
        0xFEEF, 0xFEF1,                                                 // 0649 alef maksura, 064A yeh
    ];

    private static readonly Joining[] JoiningOf =
    [
        Joining.None, Joining.Right, Joining.Right, Joining.Right, Joining.Right, Joining.Dual, Joining.Right, Joining.Dual,
        Joining.Right, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Right, Joining.Right,
        Joining.Right, Joining.Right, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual,
        Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Causing,
        Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Right,
        Joining.Right, Joining.Dual,
    ];

    private enum Joining : byte
    {
        None,
        Right,
        Dual,
        Causing,
        Transparent,
    }

    /// <summary>True for the Arabic letters this shaper joins (U+0621–U+064A).</summary>
    public static bool IsJoiningLetter(int codepoint) => codepoint >= FirstLetter && codepoint < FirstLetter + JoiningOf.Length;

    /// <summary>The shaped text; the same instance when nothing in it changes.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsShaping(text))
        {
            return text;
        }

        var buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
        int length = Shape(text, buffer);
        return new string(buffer[..length]);
    }

    /// <summary>Writes the shaped <paramref name="source"/> into <paramref name="destination"/> (at least as long) and returns its length.</summary>
    public static int Shape(ReadOnlySpan<char> source, Span<char> destination)
    {
        if (destination.Length < source.Length)
        {
            throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        }

        int o = 0;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            var kind = Kind(c);
            if (kind is Joining.None or Joining.Transparent or Joining.Causing)
            {
                destination[o++] = c;
                continue;
            }

            bool joinsPrevious = JoinsForward(Kind(Previous(source, i)));
            if (c == Lam)
            {
                int j = NextIndex(source, i);
                int ligature = j < 0 ? 0 : LamAlef(source[j]);
                if (ligature != 0)
                {
                    destination[o++] = (char)(joinsPrevious ? ligature + 1 : ligature);

                    // Marks between the two letters stay, after the ligature.
                    for (int k = i + 1; k < j; k++)
                    {
                        destination[o++] = source[k];
                    }

                    i = j;
                    continue;
                }
            }

            int isolated = IsolatedForm[c - FirstLetter];
            if (isolated == 0)
            {
                destination[o++] = c;
                continue;
            }

            if (kind == Joining.Right)
            {
                destination[o++] = (char)(joinsPrevious ? isolated + 1 : isolated);
                continue;
            }

            int next = NextIndex(source, i);
            bool joinsNext = next >= 0 && JoinsBackward(Kind(source[next]));
            destination[o++] = (char)(joinsPrevious
                ? (joinsNext ? isolated + 3 : isolated + 1)
                : (joinsNext ? isolated + 2 : isolated));
        }

        return o;
    }

    /// <summary>True when <paramref name="text"/> holds a letter that <see cref="Shape(ReadOnlySpan{char}, Span{char})"/> changes.</summary>
    public static bool NeedsShaping(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsJoiningLetter(text[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static Joining Kind(int c)
    {
        if (c < 0)
        {
            return Joining.None;
        }

        if (IsJoiningLetter(c))
        {
            return JoiningOf[c - FirstLetter];
        }

        if (c == '\u200D')
        {
            return Joining.Causing;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format && c != '\u200C'
            ? Joining.Transparent
            : Joining.None;
    }

    // Whether a letter before the current one reaches over to it.
    private static bool JoinsForward(Joining previous) => previous is Joining.Dual or Joining.Causing;

    // Whether a letter after the current one reaches back to it.
    private static bool JoinsBackward(Joining next) => next is Joining.Dual or Joining.Right or Joining.Causing;

    // The character before index i, skipping marks; -1 at the start.
    private static int Previous(ReadOnlySpan<char> text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            if (Kind(text[k]) != Joining.Transparent)
            {
                return text[k];
            }
        }

        return -1;
    }

    // The index of the character after index i, skipping marks; -1 at the end.
    private static int NextIndex(ReadOnlySpan<char> text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
        {
            if (Kind(text[k]) != Joining.Transparent)
            {
                return k;
            }
        }

        return -1;
    }

    // The isolated lam-alef ligature for an alef, or 0; the final form is one above it.
    private static int LamAlef(char alef) => alef switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => 0,
    };
}
