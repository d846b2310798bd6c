using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// The rule for a player's name, which other screens show and the backup uploads: trimmed, in composed form, 3 to 16
/// characters, without control, format or line-separator characters.
/// </summary>
public static class Nickname
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The name as it would be saved; false (and empty) when it is refused.</summary>
    public static bool TryNormalise(string? typed, out string name)
    {
        name = string.Empty;
        if (string.IsNullOrWhiteSpace(typed))
        {
            return false;
        }

        string candidate;
        try
        {
            candidate = typed.Trim().Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate cannot be normalised.
            return false;
        }

        int length = new StringInfo(candidate).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
        {
            return false;
        }

        foreach (var rune in candidate.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned)
            {
                return false;
            }
        }

        name = candidate;
        return true;
    }
}
