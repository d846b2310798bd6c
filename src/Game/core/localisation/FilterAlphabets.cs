using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Authoring tool for font character sets: when it starts, it gives for each alphabet text the characters that no
/// earlier text (nor <see cref="allCharacters"/> as it started) holds, in order of first appearance.
/// </summary>
public sealed class FilterAlphabets : Component
{
    /// <summary>The alphabet texts, one per language.</summary>
    public List<string> listFileAlphabets = new();

    /// <summary>The new characters of each alphabet text.</summary>
    public List<string> listFilterAlphabets = new();

    /// <summary>Every character seen so far.</summary>
    public string allCharacters = string.Empty;

    protected override void Start()
    {
        listFilterAlphabets.Clear();
        var seen = new HashSet<int>();
        foreach (var rune in (allCharacters ?? string.Empty).EnumerateRunes())
        {
            seen.Add(rune.Value);
        }

        var all = new StringBuilder(allCharacters);
        var result = new StringBuilder();
        for (int i = 0; i < listFileAlphabets.Count; i++)
        {
            string file = listFileAlphabets[i] ?? string.Empty;
            result.Clear();

            // By code point, so a character outside the basic plane is never split into halves.
            foreach (var rune in file.EnumerateRunes())
            {
                if (seen.Add(rune.Value))
                {
                    all.Append(rune.ToString());
                    result.Append(rune.ToString());
                }
            }

            Log.Info("List " + i.ToString(CultureInfo.InvariantCulture) + " : " + result.Length.ToString(CultureInfo.InvariantCulture)
                + "/" + file.Length.ToString(CultureInfo.InvariantCulture));
            listFilterAlphabets.Add(result.ToString());
        }

        allCharacters = all.ToString();
    }
}
