namespace Content.Hosting;

/// <summary>
/// Packs rectangles into square pages with a skyline (bottom-left) packer, tallest first. A rectangle larger than
/// a page gets a page of its own. Every rectangle keeps <see cref="Padding"/> clear pixels around it.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<List<Segment>> _skylines = new();
    private readonly List<int> _pageWidths = new();
    private readonly List<int> _pageHeights = new();

    public AtlasPacker(int pageSize = 2048, int padding = 2)
    {
        if (pageSize < 16 || padding < 0 || padding * 4 >= pageSize)
        {
            throw new ArgumentOutOfRangeException(nameof(pageSize));
        }

        PageSize = pageSize;
        Padding = padding;
    }

    public int PageSize { get; }

    public int Padding { get; }

    public int PageCount => _pageWidths.Count;

    /// <summary>Width of a page in pixels (a page of its own may be larger than <see cref="PageSize"/>).</summary>
    public int PageWidth(int page) => _pageWidths[page];

    /// <summary>Height actually used on a page, padding included, so pages can be cut to fit.</summary>
    public int PageHeight(int page) => _pageHeights[page];

    /// <summary>Places every size; the result is in the order of <paramref name="widths"/>.</summary>
    public AtlasPlacement[] Pack(IReadOnlyList<int> widths, IReadOnlyList<int> heights)
    {
        if (widths.Count != heights.Count)
        {
            throw new ArgumentException("One height per width");
        }

        _skylines.Clear();
        _pageWidths.Clear();
        _pageHeights.Clear();
        var order = new int[widths.Count];
        for (int i = 0; i < order.Length; i++)
        {
            if (widths[i] <= 0 || heights[i] <= 0)
            {
                throw new ArgumentException("Sizes must be positive");
            }

            order[i] = i;
        }

        // Tallest first, then widest; the index keeps the order stable between runs.
        Array.Sort(order, (a, b) =>
        {
            int c = heights[b].CompareTo(heights[a]);
            if (c == 0)
            {
                c = widths[b].CompareTo(widths[a]);
            }

            return c != 0 ? c : a.CompareTo(b);
        });

        var result = new AtlasPlacement[order.Length];
        foreach (int i in order)
        {
            int w = widths[i] + Padding * 2;
            int h = heights[i] + Padding * 2;
            int page;
            int x;
            int y;
            if (w > PageSize || h > PageSize)
            {
                page = AddPage(w, h);
                x = 0;
                y = 0;
                _pageHeights[page] = h;
            }
            else
            {
                page = -1;
                x = y = 0;
                for (int p = 0; p < _skylines.Count && page < 0; p++)
                {
                    if (_pageWidths[p] == PageSize && TryPlace(p, w, h, out x, out y))
                    {
                        page = p;
                    }
                }

                if (page < 0)
                {
                    page = AddPage(PageSize, PageSize);
                    if (!TryPlace(page, w, h, out x, out y))
                    {
                        throw new InvalidOperationException("A rectangle that fits a page did not fit an empty page");
                    }
                }
            }

            result[i] = new AtlasPlacement(page, x + Padding, y + Padding, widths[i], heights[i]);
        }

        return result;
    }

    private int AddPage(int width, int height)
    {
        _skylines.Add(new List<Segment> { new(0, 0, width) });
        _pageWidths.Add(width);
        _pageHeights.Add(0);
        return _pageWidths.Count - 1;
    }

    private bool TryPlace(int page, int w, int h, out int bestX, out int bestY)
    {
        var line = _skylines[page];
        int bestIndex = -1;
        int bestTop = int.MaxValue;
        int bestWidth = int.MaxValue;
        bestX = bestY = 0;
        for (int i = 0; i < line.Count; i++)
        {
            if (!Fits(line, i, w, h, out int y))
            {
                continue;
            }

            int top = y + h;
            if (top < bestTop || (top == bestTop && line[i].Width < bestWidth))
            {
                bestIndex = i;
                bestTop = top;
                bestWidth = line[i].Width;
                bestX = line[i].X;
                bestY = y;
            }
        }

        if (bestIndex < 0)
        {
            return false;
        }

        Raise(line, bestIndex, bestX, bestY + h, w);
        _pageHeights[page] = Math.Max(_pageHeights[page], bestY + h);
        return true;
    }

    // Resting on the skyline from segment i, a rectangle sits on the highest segment it spans.
    private bool Fits(List<Segment> line, int i, int w, int h, out int y)
    {
        int x = line[i].X;
        y = 0;
        if (x + w > PageSize)
        {
            return false;
        }

        int left = w;
        for (int j = i; left > 0; j++)
        {
            if (j >= line.Count)
            {
                return false;
            }

            y = Math.Max(y, line[j].Y);
            if (y + h > PageSize)
            {
                return false;
            }

            left -= line[j].Width;
        }

        return true;
    }

    private static void Raise(List<Segment> line, int index, int x, int y, int w)
    {
        line.Insert(index, new Segment(x, y, w));
        int end = x + w;
        int i = index + 1;
        while (i < line.Count && line[i].X < end)
        {
            var s = line[i];
            int right = s.X + s.Width;
            if (right <= end)
            {
                line.RemoveAt(i);
                continue;
            }

            line[i] = new Segment(end, s.Y, right - end);
            break;
        }

        // Merge neighbours at the same height so the line stays short.
        for (int j = line.Count - 1; j > 0; j--)
        {
            if (line[j - 1].Y == line[j].Y)
            {
                line[j - 1] = new Segment(line[j - 1].X, line[j - 1].Y, line[j - 1].Width + line[j].Width);
                line.RemoveAt(j);
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
