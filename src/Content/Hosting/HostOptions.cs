/*
 * Turns the command line into a checked set of start-up choices, in two stages. TryParse first
 * looks for a help request, then walks the arguments left to right, sets the flags itself and
 * hands each name with its value to Apply, and finally tests the combinations that only make sense
 * together. CheckPaths is the second stage, called on the parsed options, and is the only part
 * that touches the disk. Both report failure by returning false with a one-line message, and no
 * check here throws on a merely malformed number.
 */
using System.Globalization;

namespace Content.Hosting;

/// <summary>
/// The host's command line. The option names are relied on by tests and tools, so they stay as they are.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// The default size is also written out as text in Usage, so a change here needs the same
    /// change there.
    /// </summary>
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>
    /// Bounds each side given to --window and also each inset given to --safe-area.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public const string Usage =
        "Usage: StarfallSquadron [options]\n" +
        "  -h, --help              show this text\n" +
        "  --headless              no window and no audio; the same game loop\n" +
        "  --frames N              quit cleanly after N frames\n" +
        "  --data-dir DIR          folder of the preference store, local files and the log\n" +
        "  --screenshot FILE       with --frames: save the last frame as a PNG (needs a window)\n" +
        "  --seed N                seed of the random source\n" +
        "  --fixed-dt SECONDS      step every frame by this time instead of the clock, unpaced\n" +
        "  --window WxH            window size in pixels (default 540x960)\n" +
        "  --safe-area L,T,R,B     simulated screen insets in pixels\n" +
        "  --demo                  show the engine's demo field and board instead of the game\n" +
        "  --developer             the developer setting: every scene carries the developer tools\n";

    /// <summary>Asked for the usage text; nothing else is read or started.</summary>
    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Shows the engine demo (field, board, popup) instead of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>The developer setting: the scenes carry the developer tools and the developer configuration is read.</summary>
    public bool Developer { get; private set; }

    /// <summary>
    /// Null when the option was not given; a parsed count is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>
    /// Null when not given, otherwise above 0 and at most 1.
    /// </summary>
    public double? FixedDt { get; private set; }

    public int WindowWidth { get; private set; } = DefaultWindowWidth;

    public int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// <summary>
    /// Stays at four zero insets unless --safe-area is given.
    /// </summary>
    public SafeInsets SafeArea { get; private set; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says which one was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        // The options object exists even on failure, holding whatever was read before the bad
        // argument, so a caller must look at the return value before using it.
        options = new HostOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            // A separate pass lets help win wherever it stands, even after an argument that would
            // fail: "--frames x --help" succeeds with Help set and nothing else filled in.
            if (args[i] is "--help" or "-h")
            {
                options.Help = true;
                return true;
            }
        }

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so "--data-dir=a=b" gives the value "a=b".
            // Requiring eq above 2 means there is a name after the dashes; "--=5" stays whole and
            // is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (name is "--headless" or "--demo" or "--developer")
            {
                // "--headless=" is refused as well, because its value is then empty text and not
                // null.
                if (value != null)
                {
                    error = name + " takes no value";
                    return false;
                }

                if (name == "--demo")
                {
                    options.Demo = true;
                }
                else if (name == "--developer")
                {
                    options.Developer = true;
                }
                else
                {
                    options.Headless = true;
                }

                continue;
            }

            if (!IsValueOption(name))
            {
                error = "unknown option " + arg;
                return false;
            }

            if (value == null)
            {
                // A following argument that starts with two dashes counts as the next option, not
                // as a value. One dash is let through, so "--seed -5" works; a value that really
                // starts with two dashes must use the equals form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = name + " needs a value";
                    return false;
                }

                // Moves the loop index on as well, so the value is not read again as an option.
                value = args[++i];
            }

            // A repeated option simply overwrites the earlier one, so the last wins.
            if (!options.Apply(name, value, out error))
            {
                return false;
            }
        }

        // Combinations are tested after the loop so that the order of the options does not matter.
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; drop --headless";
            return false;
        }

        if (options.Screenshot != null && options.Frames == null)
        {
            error = "--screenshot saves the last of --frames N frames; give --frames too";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Checks the named folder and file against the disk before anything starts, so a wrong path is one clear line
    /// and not a failure deep in the start-up or at the last frame.
    /// </summary>
    public bool CheckPaths(out string error)
    {
        error = string.Empty;
        // The full path is walked, so a relative folder is judged against the current directory. A
        // folder that does not exist yet passes as long as its nearest existing ancestor is a
        // folder.
        if (DataDir != null && FileOnTheWay(Path.GetFullPath(DataDir)) is string file)
        {
            error = file == Path.GetFullPath(DataDir)
                ? "--data-dir " + DataDir + " is a file, not a folder"
                : "--data-dir " + DataDir + " cannot be made: " + file + " is a file";
            return false;
        }

        // Without a screenshot the error is still the empty text set above; otherwise CanWrite
        // sets it.
        return Screenshot == null || CanWrite(Screenshot, out error);
    }

    // The nearest part of the path that exists, when that part is a file.
    private static string? FileOnTheWay(string path)
    {
        // Climbs one parent at a time and ends when GetDirectoryName gives null above the root.
        // For /a/b/c where /a/b is a file, c is not found, then /a/b is returned; were /a/b a
        // folder, the answer would be null.
        for (string? p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
            {
                return null;
            }

            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Shows that the file can be written by really opening it. The message names the path as the
    /// user typed it, while the tests use the full path.
    /// </summary>
    private static bool CanWrite(string file, out string error)
    {
        error = string.Empty;
        string full = Path.GetFullPath(file);
        if (Directory.Exists(full))
        {
            error = "--screenshot " + file + " is a folder; name a .png file";
            return false;
        }

        string? folder = Path.GetDirectoryName(full);
        // The parent folder has to exist already; it is not created here.
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            error = "--screenshot " + file + " cannot be written: " + folder + (File.Exists(folder) ? " is a file" : " does not exist");
            return false;
        }

        // An existing file is opened without being changed; a new one is made and removed again.
        try
        {
            // The stream is disposed at the end of the try block, which closes the existing file
            // or triggers the deletion of the new one. CreateNew fails if something takes the name
            // between the check and the open, and that failure is reported like the others.
            using var probe = File.Exists(full)
                ? new FileStream(full, FileMode.Open, FileAccess.Write)
                : new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "--screenshot " + file + " cannot be written: " + e.Message;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Must name exactly the options Apply handles: its default case reads whatever is left as
    /// --safe-area, so a name added only here would be parsed as insets.
    /// </summary>
    private static bool IsValueOption(string name) => name is "--frames" or "--data-dir" or "--screenshot" or "--seed"
        or "--fixed-dt" or "--window" or "--safe-area";

    /// <summary>
    /// Parses one value with the invariant culture, so the machine's regional settings do not
    /// change what is accepted. A property is set only after its value has passed.
    /// </summary>
    private bool Apply(string name, string value, out string error)
    {
        error = string.Empty;
        switch (name)
        {
            case "--frames":
                // NumberStyles.None allows digits alone, so signs, spaces and separators fail, as
                // does a number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                {
                    error = "--frames needs a whole number above 0, not " + value;
                    return false;
                }

                Frames = frames;
                return true;
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--data-dir needs a folder";
                    return false;
                }

                DataDir = value;
                return true;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--screenshot needs a file name";
                    return false;
                }

                Screenshot = value;
                return true;
            case "--seed":
                // Negative seeds are allowed, so only the leading sign is added to the plain
                // digits.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    error = "--seed needs a whole number, not " + value;
                    return false;
                }

                Seed = seed;
                return true;
            case "--fixed-dt":
                // Accepts "0.016" but not "-0.1" or "1e-3", as neither sign nor exponent is
                // allowed. The range is written as a negated test so that NaN, which fails every
                // comparison, is refused too.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double dt)
                    || !(dt > 0 && dt <= 1))
                {
                    error = "--fixed-dt needs seconds above 0 and at most 1, not " + value;
                    return false;
                }

                FixedDt = dt;
                return true;
            case "--window":
                if (!TryParseSize(value, out int w, out int h))
                {
                    error = "--window needs WIDTHxHEIGHT in pixels (1 to " + MaxWindowSide + "), not " + value;
                    return false;
                }

                WindowWidth = w;
                WindowHeight = h;
                return true;
            default:
                if (!TryParseInsets(value, out var insets))
                {
                    error = "--safe-area needs four pixel counts L,T,R,B of 0 or more, not " + value;
                    return false;
                }

                SafeArea = insets;
                return true;
        }
    }

    /// <summary>
    /// For "540x960" the separator is at index 3, giving 540 and 960. An index of 0 means no width,
    /// and a second x fails because the rest is no longer a number. After a false result the out
    /// values may be half filled and must not be used.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxWindowSide && height is > 0 and <= MaxWindowSide;
    }

    /// <summary>
    /// Takes exactly four parts in the order left, top, right, bottom. An empty part fails, and
    /// insets stays at its default unless all four pass.
    /// </summary>
    private static bool TryParseInsets(string text, out SafeInsets insets)
    {
        insets = default;
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            return false;
        }

        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            // Trimming allows a quoted "0, 44, 0, 34"; negative numbers fail because no sign is
            // accepted.
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v[i]) || v[i] > MaxWindowSide)
            {
                return false;
            }
        }

        insets = new SafeInsets(v[0], v[1], v[2], v[3]);
        return true;
    }
}
