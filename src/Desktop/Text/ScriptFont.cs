using language;

namespace Desktop.Text;

/// <summary>
/// The scripts the game's texts use that the default face lacks, each drawn from one fallback face found through
/// fontconfig. Han characters (and CJK punctuation) take the face of the language being shown, since Japanese,
/// Korean and Chinese draw many of them differently.
/// </summary>
internal enum ScriptFont : byte
{
    None,
    Thai,
    Japanese,
    Korean,
    ChineseSimplified,
}

/// <summary>Which <see cref="ScriptFont"/> a character is drawn from, and where fontconfig finds each.</summary>
internal static class ScriptFonts
{
    /// <summary>The script face for <paramref name="codepoint"/>; <paramref name="han"/> for Han characters.</summary>
    public static ScriptFont Of(int codepoint, ScriptFont han) => codepoint switch
    {
        >= 0x0E00 and <= 0x0E7F => ScriptFont.Thai,
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF => ScriptFont.Korean,
        >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF65 and <= 0xFF9F => ScriptFont.Japanese,
        _ when IsHan(codepoint) => han,
        _ => ScriptFont.None,
    };

    /// <summary>Ideographs, CJK punctuation and symbols, full-width forms: drawn differently per language.</summary>
    public static bool IsHan(int codepoint) => codepoint is >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x303F
        or >= 0x3190 and <= 0x31EF or >= 0x3200 and <= 0x33FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
        or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>The face for Han characters while <paramref name="shown"/> is shown.</summary>
    public static ScriptFont HanFor(Language shown) => shown switch
    {
        Language.ChineseSimplified => ScriptFont.ChineseSimplified,
        Language.Korean => ScriptFont.Korean,
        _ => ScriptFont.Japanese,
    };

    /// <summary>The family asked for first, the fontconfig language tried next, and a character every candidate must have.</summary>
    public static (string Family, string Language, int Probe, string Name) Lookup(ScriptFont font) => font switch
    {
        ScriptFont.Thai => ("Noto Sans Thai", "th", 0x0E01, "Thai"),
        ScriptFont.Japanese => ("Noto Sans CJK JP", "ja", 0x3042, "Japanese"),
        ScriptFont.Korean => ("Noto Sans CJK KR", "ko", 0xAC00, "Korean"),
        ScriptFont.ChineseSimplified => ("Noto Sans CJK SC", "zh-cn", 0x4E2D, "Chinese"),
        _ => throw new ArgumentOutOfRangeException(nameof(font)),
    };
}
