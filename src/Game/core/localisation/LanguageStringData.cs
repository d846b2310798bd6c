/*
 * Holds the source rows from which ConvertDatas builds the per-language tables. Its Update reads
 * three language fields directly, while its Rows method goes through TextOf for whichever language
 * is asked. Neither path alters the rows.
 */
using language;

namespace Game;

/// <summary>The authors' master table: each row a key with its text in every language.</summary>
public sealed class LanguageStringData
{
    /// <summary>
    /// Row order carries into the built tables. Keys are not checked for duplicates:
    /// LanguageAssets.GetText finds the first match, so the earlier row wins.
    /// </summary>
    public List<Item> m_Items = new();

    /// <summary>One key and its texts.</summary>
    [Serializable]
    public sealed class Item
    {
        /// <summary>
        /// Also serves as the displayed text wherever a language's column is null or empty.
        /// </summary>
        public string Keys = string.Empty;
        /// <summary>
        /// A new language needs a field here and an arm in TextOf; without the arm TextOf gives
        /// null and Rows falls back to the key.
        /// </summary>
        public string? English;
        public string? Vietnamese;
        public string? Russian;
        public string? Spanish;
        public string? French;
        public string? Portuguese;
        public string? Arabic;
        public string? Indonesian;
        public string? Thai;
        public string? Romanian;
        public string? Italian;
        public string? Japanese;
        public string? German;
        public string? Czech;
        public string? Dutch;
        public string? SerboCroatian;
        public string? Korean;
        public string? Turkish;
        public string? ChineseSimplified;

        /// <summary>The row's text in <paramref name="language"/>; null for a language the row has no column for.</summary>
        public string? TextOf(Language language) => language switch
        {
            Language.English => English,
            Language.Vietnamese => Vietnamese,
            Language.Russian => Russian,
            Language.Spanish => Spanish,
            Language.French => French,
            Language.Portuguese => Portuguese,
            Language.Arabic => Arabic,
            Language.Indonesian => Indonesian,
            Language.Thai => Thai,
            Language.Romanian => Romanian,
            Language.Italian => Italian,
            Language.Japanese => Japanese,
            Language.German => German,
            Language.Czech => Czech,
            Language.Dutch => Dutch,
            Language.SerboCroatian => SerboCroatian,
            Language.Korean => Korean,
            Language.Turkish => Turkish,
            Language.ChineseSimplified => ChineseSimplified,
            _ => null,
        };
    }
}
