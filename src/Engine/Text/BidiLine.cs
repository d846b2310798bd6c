using System.Globalization;

namespace Engine.Typography;

/// <summary>
/// Splits one line of text into runs of one direction, in visual (left-to-right drawing) order: right-to-left runs
/// come right to left, numbers and Latin runs inside them keep their own order. A simplified form of the
/// bidirectional algorithm for interface lines: no explicit embeddings, the line's direction comes from its first
/// strong letter. A base character and the marks after it stay in one run. The shaper lays out each run itself
/// (joining, mirroring brackets) but does not order the runs of a line; this does.
/// </summary>
public static class BidiLine
{
    [ThreadStatic]
    private static Cluster[]? _clusters;

    [ThreadStatic]
    private static BidiRun[]? _levelRuns;

    private enum Kind : byte
    {
        L,
        R,
        EuropeanNumber,
        ArabicNumber,
        NumberSeparator,
        CommonSeparator,
        NumberTerminator,
        Mark,
        Space,
        Other,
    }

    /// <summary>True when the text holds a right-to-left letter, so that its order on screen differs.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= '\u0590' && IsRightToLeftLetter(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Fills <paramref name="runs"/> (cleared first) with the line's runs of one direction each, in the order they
    /// are drawn from left to right. Each run's text stays in reading order; a right-to-left run is laid out from its
    /// right end. An empty line gives no run.
    /// </summary>
    public static void VisualRuns(ReadOnlySpan<char> logical, List<BidiRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (logical.IsEmpty)
        {
            return;
        }

        if (!HasRightToLeft(logical))
        {
            runs.Add(new BidiRun(0, logical.Length, 0));
            return;
        }

        int count = Split(logical);
        var clusters = _clusters!;
        var baseKind = BaseDirection(clusters, count);
        ResolveWeak(clusters, count, baseKind);
        ResolveNeutral(clusters, count, baseKind);
        int maxLevel = AssignLevels(clusters, count, baseKind);

        if (_levelRuns == null || _levelRuns.Length < count)
        {
            _levelRuns = new BidiRun[Math.Max(count, 16)];
        }

        // Neighbouring clusters of one level make one run, in reading order.
        var levelRuns = _levelRuns;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var cluster = ref clusters[i];
            if (n > 0 && levelRuns[n - 1].Level == cluster.Level)
            {
                levelRuns[n - 1] = levelRuns[n - 1] with { Length = cluster.Start + cluster.Length - levelRuns[n - 1].Start };
            }
            else
            {
                levelRuns[n++] = new BidiRun(cluster.Start, cluster.Length, cluster.Level);
            }
        }

        // From the highest level down, each stretch at that level or above turns round as a whole.
        var order = levelRuns.AsSpan(0, n);
        for (int level = maxLevel; level >= 1; level--)
        {
            for (int i = 0; i < n;)
            {
                if (order[i].Level < level)
                {
                    i++;
                    continue;
                }

                int end = i;
                while (end < n && order[end].Level >= level)
                {
                    end++;
                }

                order[i..end].Reverse();
                i = end;
            }
        }

        for (int i = 0; i < n; i++)
        {
            runs.Add(order[i]);
        }
    }

    // One code point (a surrogate pair counts once) with the marks that follow it.
    private struct Cluster
    {
        public int Start;
        public int Length;
        public Kind Kind;
        public int Level;
    }

    private static int Split(ReadOnlySpan<char> text)
    {
        if (_clusters == null || _clusters.Length < text.Length)
        {
            _clusters = new Cluster[Math.Max(text.Length, 64)];
        }

        var clusters = _clusters;
        int count = 0;
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            int cp = text[i++];
            if (char.IsHighSurrogate((char)cp) && i < text.Length && char.IsLowSurrogate(text[i]))
            {
                cp = char.ConvertToUtf32((char)cp, text[i++]);
            }

            var kind = Classify(cp);
            if (kind == Kind.Mark && count > 0)
            {
                clusters[count - 1].Length = i - clusters[count - 1].Start;
                continue;
            }

            while (i < text.Length && Classify(text[i]) == Kind.Mark)
            {
                i++;
            }

            clusters[count++] = new Cluster { Start = start, Length = i - start, Kind = kind == Kind.Mark ? Kind.Other : kind };
        }

        return count;
    }

    private static Kind BaseDirection(Cluster[] clusters, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (clusters[i].Kind is Kind.L or Kind.R)
            {
                return clusters[i].Kind;
            }
        }

        return Kind.L;
    }

    private static void ResolveWeak(Cluster[] clusters, int count, Kind baseKind)
    {
        // European digits after a right-to-left letter read as Arabic numbers.
        var strong = baseKind;
        for (int i = 0; i < count; i++)
        {
            var k = clusters[i].Kind;
            if (k is Kind.L or Kind.R)
            {
                strong = k;
            }
            else if (k == Kind.EuropeanNumber && strong == Kind.R)
            {
                clusters[i].Kind = Kind.ArabicNumber;
            }
        }

        // A single separator between two numbers of one kind joins them ("1,000", "3.5").
        for (int i = 1; i + 1 < count; i++)
        {
            var k = clusters[i].Kind;
            var before = clusters[i - 1].Kind;
            var after = clusters[i + 1].Kind;
            bool between = before == after && (before is Kind.EuropeanNumber or Kind.ArabicNumber);
            if (between && (k == Kind.CommonSeparator || (k == Kind.NumberSeparator && before == Kind.EuropeanNumber)))
            {
                clusters[i].Kind = before;
            }
        }

        // Currency and percent signs next to European digits go with them ("50%").
        for (int i = 0; i < count; i++)
        {
            if (clusters[i].Kind != Kind.NumberTerminator)
            {
                continue;
            }

            int end = i;
            while (end < count && clusters[end].Kind == Kind.NumberTerminator)
            {
                end++;
            }

            bool nextToNumber = (i > 0 && clusters[i - 1].Kind == Kind.EuropeanNumber)
                || (end < count && clusters[end].Kind == Kind.EuropeanNumber);
            for (int k = i; k < end; k++)
            {
                clusters[k].Kind = nextToNumber ? Kind.EuropeanNumber : Kind.Other;
            }

            i = end - 1;
        }

        strong = baseKind;
        for (int i = 0; i < count; i++)
        {
            var k = clusters[i].Kind;
            if (k is Kind.NumberSeparator or Kind.CommonSeparator)
            {
                clusters[i].Kind = Kind.Other;
            }
            else if (k is Kind.L or Kind.R)
            {
                strong = k;
            }
            else if (k == Kind.EuropeanNumber && strong == Kind.L)
            {
                clusters[i].Kind = Kind.L;
            }
        }
    }

    // Spaces and punctuation take the direction around them when both sides agree, else the line's.
    private static void ResolveNeutral(Cluster[] clusters, int count, Kind baseKind)
    {
        for (int i = 0; i < count;)
        {
            if (!IsNeutral(clusters[i].Kind))
            {
                i++;
                continue;
            }

            int end = i;
            while (end < count && IsNeutral(clusters[end].Kind))
            {
                end++;
            }

            var before = i > 0 ? Direction(clusters[i - 1].Kind) : baseKind;
            var after = end < count ? Direction(clusters[end].Kind) : baseKind;
            var resolved = before == after ? before : baseKind;
            for (int k = i; k < end; k++)
            {
                // Spaces at the end of the line keep the line's direction.
                clusters[k].Kind = end == count && clusters[k].Kind == Kind.Space ? baseKind : resolved;
            }

            i = end;
        }
    }

    private static int AssignLevels(Cluster[] clusters, int count, Kind baseKind)
    {
        int max = 0;
        int baseLevel = baseKind == Kind.R ? 1 : 0;
        for (int i = 0; i < count; i++)
        {
            var k = clusters[i].Kind;
            int level = baseLevel == 0
                ? k switch { Kind.R => 1, Kind.EuropeanNumber or Kind.ArabicNumber => 2, _ => 0 }
                : k switch { Kind.R => 1, _ => 2 };
            clusters[i].Level = level;
            max = Math.Max(max, level);
        }

        return max;
    }

    private static bool IsNeutral(Kind k) => k is Kind.Space or Kind.Other;

    // Numbers count as right-to-left when neutrals are resolved.
    private static Kind Direction(Kind k) => k == Kind.L ? Kind.L : Kind.R;

    private static Kind Classify(int c)
    {
        if (c < 0x80)
        {
            return c switch
            {
                >= '0' and <= '9' => Kind.EuropeanNumber,
                '+' or '-' => Kind.NumberSeparator,
                ',' or '.' or '/' or ':' => Kind.CommonSeparator,
                '#' or '$' or '%' => Kind.NumberTerminator,
                ' ' or '\t' => Kind.Space,
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' => Kind.L,
                _ => Kind.Other,
            };
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return Kind.Mark;
        }

        switch (c)
        {
            case >= 0x0660 and <= 0x0669 or 0x066B or 0x066C:
                return Kind.ArabicNumber;
            case >= 0x06F0 and <= 0x06F9:
                return Kind.EuropeanNumber;
            case 0x060C or 0x00A0:
                return Kind.CommonSeparator;
            case 0x066A or 0x00B0 or 0x00A2 or 0x00A3 or 0x00A5 or 0x20AC or 0x2030:
                return Kind.NumberTerminator;
        }

        if (IsRightToLeftLetter(c))
        {
            return Kind.R;
        }

        if (category == UnicodeCategory.SpaceSeparator)
        {
            return Kind.Space;
        }

        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber
            ? Kind.L
            : Kind.Other;
    }

    // Hebrew, Arabic, Syriac, Thaana, NKo and their presentation forms.
    private static bool IsRightToLeftLetter(int c) =>
        c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC;
}
