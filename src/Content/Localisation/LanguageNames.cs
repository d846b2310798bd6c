namespace Content.Localisation;

/// <summary>
/// Each language's name in its own language and script, under "txt_language_" + the language's name. A picker shows
/// the same names whatever language is current, so every table carries this one list.
/// </summary>
internal static class LanguageNames
{
    public static readonly (string Key, string Text)[] Rows =
    [
        ("txt_language_English", "English"),
        ("txt_language_Vietnamese", "Tiếng Việt"),
        ("txt_language_Russian", "Русский"),
        ("txt_language_Spanish", "Español"),
        ("txt_language_French", "Français"),
        ("txt_language_Portuguese", "Português"),
        ("txt_language_Arabic", "العربية"),
        ("txt_language_Indonesian", "Bahasa Indonesia"),
        ("txt_language_Thai", "ไทย"),
        ("txt_language_Romanian", "Română"),
        ("txt_language_Italian", "Italiano"),
        ("txt_language_Japanese", "日本語"),
        ("txt_language_German", "Deutsch"),
        ("txt_language_Czech", "Čeština"),
        ("txt_language_Dutch", "Nederlands"),
        ("txt_language_SerboCroatian", "Srpskohrvatski"),
        ("txt_language_Korean", "한국어"),
        ("txt_language_Turkish", "Türkçe"),
        ("txt_language_ChineseSimplified", "简体中文"),
    ];
}
