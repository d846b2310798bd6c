/*
 * Splits a string into styled runs in one left-to-right scan that stores offsets into the source
 * instead of cutting it up. Parse finds each bracketed span and hands its inside to State.Apply,
 * which in one step recognises the tag and changes the style in force; a refused span is left in
 * the surrounding text. State keeps open colours and sizes as stacks and bold and italic as depth
 * counts. One State per thread is reused between calls, so Parse must reset it before scanning.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Tags (case-insensitive, values optionally in double quotes):
/// <c>&lt;color=name&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;#RRGGBB&gt;</c> and
/// <c>&lt;/color&gt;</c>; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their closings; <c>&lt;size=N&gt;</c> (absolute),
/// <c>&lt;size=N%&gt;</c> and <c>&lt;size=+N&gt;</c>/<c>&lt;size=-N&gt;</c> (from the base size) and
/// <c>&lt;/size&gt;</c>; <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite index=N&gt;</c> and <c>&lt;sprite name="x"&gt;</c>.
/// Colours and sizes nest; a closing tag with nothing open is dropped, tags left open run to the end.
/// Anything between angle brackets that is not one of these stays in the text as written, so a typo shows.
/// Colour names: black, blue, green, grey (gray), lightblue, orange, purple, red, white, yellow.
/// </summary>
public static class TextParser
{
    /// <summary>
    /// Channels run from 0 to 1, so 0.5019608 is 128/255 and "orange" equals "#FF8000".
    /// TryParseColor scans the table in order, ignoring case.
    /// </summary>
    private static readonly (string Name, Color Color)[] Names =
    {
        ("black", new Color(0f, 0f, 0f)),
        ("blue", new Color(0f, 0f, 1f)),
        ("green", new Color(0f, 1f, 0f)),
        ("grey", new Color(0.5019608f, 0.5019608f, 0.5019608f)),
        ("gray", new Color(0.5019608f, 0.5019608f, 0.5019608f)),
        ("lightblue", new Color(0.6784314f, 0.8470588f, 0.9019608f)),
        ("orange", new Color(1f, 0.5019608f, 0f)),
        ("purple", new Color(0.627451f, 0.1254902f, 0.9411765f)),
        ("red", new Color(1f, 0f, 0f)),
        ("white", new Color(1f, 1f, 1f)),
        ("yellow", new Color(1f, 1f, 0f)),
    };

    /// <summary>
    /// Each thread sees its own field, initially null, because a static initializer would run for
    /// one thread only; Parse therefore creates the object on first use.
    /// </summary>
    [ThreadStatic]
    private static State? _state;

    /// <summary>Fills <paramref name="runs"/> with the runs of <paramref name="text"/>; without rich text, one run.</summary>
    public static void Parse(string text, bool richText, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        if (text.Length == 0)
        {
            return;
        }

        if (!richText)
        {
            runs.Add(new TextRun(TextRunKind.Text, 0, text.Length, null, baseSize, false, false));
            return;
        }

        var state = _state ??= new State();
        state.Reset(baseSize);
        int segmentStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            // The search may start at text.Length when '<' is the last character; IndexOf accepts
            // that and returns -1.
            int close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                // With no '>' ahead, no later '<' can close either, so the scan ends and Flush
                // emits the remainder as text.
                break;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            // Captured before Apply runs, since Apply changes the style: "a<b>c" must give "a"
            // plain and "c" bold.
            var before = new TextRun(TextRunKind.Text, segmentStart, i - segmentStart, state.Color, state.Size, state.Bold > 0, state.Italic > 0);
            // The inner '<' test must come first because Apply has side effects. In "1 < 2 <i>x"
            // the first '<' reaches to the '>' of the real tag; it is refused here, and the scan
            // then finds "<i>" at its own '<'.
            if (tag.IndexOf('<') >= 0 || !state.Apply(tag, out bool sprite, out int spriteIndex, out string? spriteName))
            {
                // Only one character is skipped and segmentStart stays put, so the refused bracket
                // remains part of the current text run.
                i++;
                continue;
            }

            // The text before the tag keeps the style that was in force before it.
            if (before.Length > 0)
            {
                runs.Add(before);
            }
            if (sprite)
            {
                // The length counts both brackets: "<sprite=3>" at offset 0 closes at 9 and gives
                // 10.
                runs.Add(new TextRun(TextRunKind.Sprite, i, close - i + 1, state.Color, state.Size, state.Bold > 0, state.Italic > 0, spriteIndex, spriteName));
            }

            i = close + 1;
            segmentStart = i;
        }

        state.Flush(segmentStart, text.Length, runs);
    }

    /// <summary>A colour by name or "#RRGGBB" / "#RRGGBBAA".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value);
        if (value.Length > 0 && value[0] == '#')
        {
            return TryParseHex(value[1..], out color);
        }

        foreach (var (name, c) in Names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }

        color = default;
        return false;
    }

    /// <summary>
    /// Six digits leave alpha at 1, eight set it. AllowHexSpecifier alone admits neither signs nor
    /// spaces, so each pair must be two hex digits; on failure the colour stays default.
    /// </summary>
    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        for (int k = 0; k < hex.Length / 2; k++)
        {
            if (!byte.TryParse(hex.Slice(k * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
            {
                return false;
            }

            channels[k] = b / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Trims outside the quotes only and removes one pair. The length test stops a lone quote from
    /// counting as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        return value;
    }

    /// <summary>
    /// Reads "name = value", with spaces allowed around '='. "colors=red" fails because "s" follows
    /// the name. An empty value also fails, which lets PushSize index the first and last characters
    /// unchecked.
    /// </summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        value = Unquote(rest[1..]);
        return value.Length > 0;
    }

    /// <summary>
    /// The finite check matters because float.TryParse accepts "NaN", which would slip past the
    /// size &lt;= 0 test in PushSize.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private sealed class State
    {
        private readonly List<Color> _colors = new();
        private readonly List<float> _sizes = new();
        private float _baseSize;

        /// <summary>
        /// A depth rather than a flag, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the "y" is
        /// still bold.
        /// </summary>
        public int Bold { get; private set; }

        public int Italic { get; private set; }

        public Color? Color => _colors.Count > 0 ? _colors[^1] : null;

        public float Size => _sizes.Count > 0 ? _sizes[^1] : _baseSize;

        public void Reset(float baseSize)
        {
            _colors.Clear();
            _sizes.Clear();
            _baseSize = baseSize;
            Bold = 0;
            Italic = 0;
        }

        public void Flush(int start, int end, List<TextRun> runs)
        {
            if (end > start)
            {
                runs.Add(new TextRun(TextRunKind.Text, start, end - start, Color, Size, Bold > 0, Italic > 0));
            }
        }

        /// <summary>
        /// Returns true when the tag is consumed, even if it closes nothing. On false, the stacks
        /// and counts are unchanged, which Parse relies on when it keeps the span as text.
        /// </summary>
        public bool Apply(ReadOnlySpan<char> tag, out bool sprite, out int spriteIndex, out string? spriteName)
        {
            sprite = false;
            spriteIndex = -1;
            spriteName = null;
            tag = tag.Trim();
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Bold++;
                return true;
            }

            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                // Clamped so that a stray closing tag cannot cancel a later opening one.
                Bold = Math.Max(0, Bold - 1);
                return true;
            }

            if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                Italic++;
                return true;
            }

            if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
            {
                Italic = Math.Max(0, Italic - 1);
                return true;
            }

            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                if (_colors.Count > 0)
                {
                    _colors.RemoveAt(_colors.Count - 1);
                }

                return true;
            }

            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                if (_sizes.Count > 0)
                {
                    _sizes.RemoveAt(_sizes.Count - 1);
                }

                return true;
            }

            if (tag.Length > 0 && tag[0] == '#')
            {
                // The '#' is passed along because TryParseColor uses it to choose hex over names.
                return PushColor(tag);
            }

            if (TryValue(tag, "color", out var value))
            {
                return PushColor(value);
            }

            if (TryValue(tag, "size", out value))
            {
                return PushSize(value);
            }

            return TrySprite(tag, out sprite, out spriteIndex, out spriteName);
        }

        private bool PushColor(ReadOnlySpan<char> value)
        {
            if (!TryParseColor(value, out var color))
            {
                return false;
            }

            _colors.Add(color);
            return true;
        }

        /// <summary>
        /// With base size 20, "150%" gives 30, "+4" gives 24 and "12" gives 12. Percent is tested
        /// first, so "+50%" means 10, not an offset. Relative sizes use the base, not the enclosing
        /// size tag.
        /// </summary>
        private bool PushSize(ReadOnlySpan<char> value)
        {
            float size;
            if (value[^1] == '%')
            {
                if (!TryNumber(value[..^1], out float percent))
                {
                    return false;
                }

                size = _baseSize * percent / 100f;
            }
            else if (value[0] is '+' or '-')
            {
                if (!TryNumber(value, out float offset))
                {
                    return false;
                }

                size = _baseSize + offset;
            }
            else if (!TryNumber(value, out size))
            {
                return false;
            }

            // At base 20, "-20" comes to 0 and is refused, so the tag shows as text.
            if (size <= 0f)
            {
                return false;
            }

            _sizes.Add(size);
            return true;
        }

        private static bool TrySprite(ReadOnlySpan<char> tag, out bool sprite, out int index, out string? name)
        {
            sprite = false;
            index = -1;
            name = null;
            if (TryValue(tag, "sprite", out var value))
            {
                // NumberStyles.None takes digits only, so a negative index cannot be confused with
                // the -1 that marks a sprite given by name.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index))
                {
                    // A failed TryParse writes 0, which would be a valid index, so -1 is restored.
                    index = -1;
                    return false;
                }

                sprite = true;
                return true;
            }

            // "sprite" has six characters, so index 6 must be whitespace; this refuses "sprites
            // name=x".
            if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) || tag.Length < 7 || !char.IsWhiteSpace(tag[6]))
            {
                return false;
            }

            var attribute = tag[7..].TrimStart();
            if (TryValue(attribute, "index", out value))
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index))
                {
                    index = -1;
                    return false;
                }

                sprite = true;
                return true;
            }

            if (TryValue(attribute, "name", out value))
            {
                // The name is not looked up here, so an unknown one still yields a sprite run.
                name = value.ToString();
                sprite = true;
                return true;
            }

            return false;
        }
    }
}
