/*
 * Checks the game's real translation tables, which the constructor registers in a fresh
 * LocalisationSandbox. One theory runs per Language value and compares that table with English in
 * both directions, covering keys, blank texts and numbered placeholders. The other tests look up
 * chosen keys and the language picked from the device.
 */
using System.Text.RegularExpressions;
using language;

namespace Game.Tests.Core;

public sealed partial class LocalisationContentTests : IDisposable
{
    private readonly LocalisationSandbox _box = new();

    public LocalisationContentTests() => _box.RegisterContent();

    public void Dispose() => _box.Dispose();

    public static TheoryData<Language> Languages()
    {
        // Built from the enum, so a language added there is tested without touching this class and
        // fails until it has a table.
        var data = new TheoryData<Language>();
        foreach (var language in Enum.GetValues<Language>())
        {
            data.Add(language);
        }

        return data;
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    private static List<string> Placeholders(string text)
    {
        var found = new List<string>();
        foreach (Match m in Placeholder().Matches(text))
        {
            found.Add(m.Value);
        }

        // Sorting lets a translation reorder its placeholders: "{1} of {0}" matches "{0} / {1}".
        // Repeats are kept, so using {0} twice where English has it once fails.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_loads_and_translates_every_English_key_with_the_same_placeholders(Language language)
    {
        LanguageManager.language = language;
        var table = LanguageManager.languageAssets;
        var english = LanguageManager.languageAssetsDefault;
        Assert.NotNull(table);
        Assert.NotNull(english);
        // Keys and texts are paired by index, so equal counts must be established before the loop
        // reads listValue[i].
        Assert.Equal(table.listKey.Count, table.listValue.Count);

        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.listKey.Count; i++)
        {
            string key = table.listKey[i];
            Assert.True(keys.Add(key), language + " holds " + key + " twice");
            Assert.False(string.IsNullOrWhiteSpace(table.listValue[i]), language + " has no text for " + key);
            string? englishText = english.GetText(key);
            Assert.True(englishText != null, language + " holds " + key + ", which English lacks");
            Assert.Equal(Placeholders(englishText), Placeholders(table.listValue[i]));
        }

        // The loop above finds keys that English lacks; this one finds English keys missing here,
        // so together they require identical key sets.
        foreach (var key in english.listKey)
        {
            Assert.True(keys.Contains(key), language + " lacks " + key);
        }
    }

    [Fact]
    public void The_keys_named_for_the_game_and_each_language_name_are_in_English()
    {
        LanguageManager.language = Language.Japanese;
        Assert.Equal("無料", LanguageManager.GetText("txt_free"));
        // Asks the table itself, because LanguageManager.GetText returns the key when a text is
        // missing and would give "Squadron" either way.
        Assert.Equal("Squadron", LanguageManager.languageAssetsDefault!.GetText("Squadron"));
        foreach (var language in Enum.GetValues<Language>())
        {
            // The key is built from the enum member's name, so renaming a member means renaming
            // its key as well.
            Assert.NotNull(LanguageManager.languageAssetsDefault!.GetText("txt_language_" + language));
        }

        Assert.Equal("Русский", LanguageManager.GetText("txt_language_Russian"));
    }

    [Theory]
    [InlineData("pt-BR", "Jogar")]
    [InlineData("zh-TW", "Play")]
    [InlineData("zh-CN", "开始游戏")]
    public void With_no_language_stored_the_game_speaks_the_device_language(string device, string play)
    {
        // Must be set before the first lookup, since that is when the language is chosen.
        // Traditional Chinese has no match and gets English.
        DeviceInfo.SystemLanguage = device;
        Assert.Equal(play, LanguageManager.GetText("txt_play"));
    }
}
