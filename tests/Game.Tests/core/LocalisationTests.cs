/*
 * Checks how LanguageManager picks a language and finds a text, using two small tables with
 * deliberate gaps. The language comes from the stored "Language" preference, or else from the
 * device, and a text from the current table, then English, then the key itself. LanguageManager is
 * static, so each test gets a fresh LocalisationSandbox, and the order of setting the device, the
 * preference and the listeners before the first lookup matters.
 */
using Engine.Storage;
using language;

namespace Game.Tests.Core;

public sealed class LocalisationTests : IDisposable
{
    private readonly LocalisationSandbox _box = new();

    public LocalisationTests()
    {
        _box.Table(Language.English, "a", "A in English", "b", "B in English", "dup", "first English");
        // "b" is left out, "c" is blank and unknown to English, and "dup" appears twice, which
        // gives each step of the lookup a key that reaches it.
        _box.Table(Language.Russian, "a", "A по-русски", "c", "", "dup", "первый", "dup", "второй");
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(Language.Russian, "a", "A по-русски")]
    [InlineData(Language.Russian, "b", "B in English")] // missing from Russian
    [InlineData(Language.Russian, "c", "c")] // empty in Russian, absent from English
    [InlineData(Language.Russian, "nowhere", "nowhere")]
    [InlineData(Language.Russian, "dup", "первый")] // the first equal key wins
    [InlineData(Language.English, "a", "A in English")]
    [InlineData(Language.Japanese, "a", "A in English")] // no Japanese table at all
    public void A_text_comes_from_the_current_table_else_English_else_is_the_key(Language current, string key, string shown)
    {
        LanguageManager.language = current;
        Assert.Equal(shown, LanguageManager.GetText(key));
    }

    [Fact]
    public void A_null_key_gives_null_and_a_table_with_fewer_texts_than_keys_gives_none_for_the_rest()
    {
        Assert.Null(LanguageManager.GetText(null));

        // Two keys share one text: "y" sits at index 1, past the end of listValue, and must give
        // null like the unknown "z" instead of throwing.
        var table = new LanguageAssets { listKey = { "x", "y" }, listValue = { "X" } };
        Assert.Equal("X", table.GetText("x"));
        Assert.Null(table.GetText("y"));
        Assert.Null(table.GetText("z"));
    }

    /// <summary>
    /// For Chinese a script tag outranks the region: zh-Hant-CN gives English despite CN, and
    /// zh_Hans_HK gives Simplified despite HK. Without a script, CN and SG mean Simplified, while
    /// TW, HK and a bare zh give English. Elsewhere only the language part counts, in any letter
    /// case, and an unknown or empty tag gives English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", Language.Portuguese)]
    [InlineData("pt-PT", Language.Portuguese)]
    [InlineData("zh-TW", Language.English)]
    [InlineData("zh-Hant", Language.English)]
    [InlineData("zh-Hant-CN", Language.English)]
    [InlineData("zh-HK", Language.English)]
    [InlineData("zh", Language.English)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-SG", Language.ChineseSimplified)]
    [InlineData("zh-Hans", Language.ChineseSimplified)]
    [InlineData("zh_Hans_HK", Language.ChineseSimplified)]
    [InlineData("sr-Latn-RS", Language.SerboCroatian)]
    [InlineData("sr-Cyrl", Language.SerboCroatian)]
    [InlineData("hr-HR", Language.SerboCroatian)]
    [InlineData("bs", Language.SerboCroatian)]
    [InlineData("ar-EG", Language.Arabic)]
    [InlineData("id-ID", Language.Indonesian)]
    [InlineData("ja-JP", Language.Japanese)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("TR-tr", Language.Turkish)]
    [InlineData("vi", Language.Vietnamese)]
    [InlineData("en-GB", Language.English)]
    [InlineData("nb-NO", Language.English)]
    [InlineData("", Language.English)]
    public void With_nothing_stored_the_language_follows_the_device(string device, Language expected)
    {
        DeviceInfo.SystemLanguage = device;
        // Most of these languages have no table in this sandbox, so the choice does not depend on
        // a table being there.
        Assert.Equal(expected, LanguageManager.language);
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_and_an_unknown_stored_value_reads_as_the_device_language()
    {
        DeviceInfo.SystemLanguage = "fr-FR";
        // The preference holds the enum's number, so renumbering Language would change the meaning
        // of choices already saved.
        Prefs.Current.SetInt("Language", (int)Language.Korean);
        Assert.Equal(Language.Korean, LanguageManager.language);

        // 42 stands for no Language value, so it is passed over and fr-FR decides.
        Prefs.Current.SetInt("Language", 42);
        Assert.Equal(Language.French, LanguageManager.language);
    }

    [Fact]
    public void Setting_the_same_language_again_still_raises_the_change_and_stores_it()
    {
        int raised = 0;
        LanguageManager.onChangeLanguage += () => raised++;

        LanguageManager.language = Language.Russian;
        // Removing the stored value in between proves that the second, equal assignment writes it
        // again and does not return early.
        Prefs.Current.DeleteKey("Language");
        LanguageManager.language = Language.Russian;

        Assert.Equal(2, raised);
        Assert.Equal((int)Language.Russian, Prefs.Current.GetInt("Language", -1));
    }

    [Fact]
    public void Listeners_of_a_change_already_read_the_new_language_and_its_texts()
    {
        LanguageManager.language = Language.English;
        Language seen = Language.English;
        string? text = null;
        LanguageManager.onChangeLanguage += () =>
        {
            // Read inside the handler, because checks made after the setter could not show that
            // the language and its table were in place before the event was raised.
            seen = LanguageManager.language;
            text = LanguageManager.GetText("a");
        };

        LanguageManager.language = Language.Russian;

        Assert.Equal(Language.Russian, seen);
        Assert.Equal("A по-русски", text);
    }

    [Fact]
    public void The_first_lookup_picks_the_language_once_and_stores_it()
    {
        DeviceInfo.SystemLanguage = "ru-RU";
        int raised = 0;
        LanguageManager.onChangeLanguage += () => raised++;

        // This first lookup selects Russian, raises the change and stores the choice. The second
        // falls back to English for "b" without raising it again, so the count stays at 1.
        Assert.Equal("A по-русски", LanguageManager.GetText("a"));
        Assert.Equal("B in English", LanguageManager.GetText("b"));

        Assert.Equal(1, raised);
        Assert.Equal((int)Language.Russian, Prefs.Current.GetInt("Language", -1));
        Assert.Same(LanguageManager.allLanguageAssets[Language.Russian], LanguageManager.languageAssets);
    }

    [Fact]
    public void A_language_whose_table_is_missing_falls_back_to_English_without_raising_the_change_on_every_lookup()
    {
        // Thai is stored but has no table here, the case in which a manager that took a null table
        // to mean "not loaded yet" would select the language again on each lookup.
        Prefs.Current.SetInt("Language", (int)Language.Thai);
        int raised = 0;
        LanguageManager.onChangeLanguage += () => raised++;

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("A in English", LanguageManager.GetText("a"));
        }

        Assert.Equal(1, raised);
        Assert.Null(LanguageManager.languageAssets);
        // The dictionary keeps an entry for Thai although no table was found, and the missing
        // resource is warned about once for five lookups.
        Assert.True(LanguageManager.allLanguageAssets.ContainsKey(Language.Thai));
        Assert.Equal(1, _box.Warnings("No resource at \"Language Assets/Language Assets Thai\""));
    }

    [Fact]
    public void A_new_world_starts_over_with_its_own_tables()
    {
        LanguageManager.language = Language.English;
        // This lookup makes the static manager load the first world's table, so that a stale copy
        // would show up below.
        Assert.Equal("A in English", LanguageManager.GetText("a"));

        var next = new Engine.World(2);
        // The path has to match the one the sandbox uses, with the language name at its end, or
        // the manager would not find the table.
        next.Templates.RegisterAsset("Language Assets/Language Assets English", () => new LanguageAssets { listKey = { "a" }, listValue = { "A again" } });

        Assert.Equal("A again", LanguageManager.GetText("a"));
    }
}
