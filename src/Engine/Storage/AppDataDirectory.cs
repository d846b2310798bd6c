namespace Engine.Storage;

/// <summary>
/// The per-user folder that holds the game's private data. Defaults to the user's application-data folder
/// (the XDG config folder on Linux) plus "StarfallSquadron"; a host may point it elsewhere before first use.
/// </summary>
public static class AppDataDirectory
{
    public const string FolderName = "StarfallSquadron";
    public const string CommandLineOption = "--data-dir";

    private static string? _override;
    private static string? _path;

    /// <summary>The data folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            if (_path is null)
            {
                var path = _override ?? DefaultPath;
                Directory.CreateDirectory(path);
                _path = path;
            }

            return _path;
        }
    }

    public static string DefaultPath
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            // No home folder at all (some service accounts): keep the data beside the program.
            if (string.IsNullOrEmpty(root))
            {
                root = AppContext.BaseDirectory;
            }

            return System.IO.Path.Combine(root, FolderName);
        }
    }

    /// <summary>Uses <paramref name="path"/> (made absolute) as the data folder from now on.</summary>
    public static void Override(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _override = System.IO.Path.GetFullPath(path);
        _path = null;
    }

    /// <summary>
    /// Applies "--data-dir &lt;path&gt;" or "--data-dir=&lt;path&gt;" when present (the last one wins).
    /// </summary>
    /// <returns>True when the arguments named a data folder.</returns>
    /// <exception cref="ArgumentException">The option is given without a path.</exception>
    public static bool ApplyCommandLine(string[] args)
    {
        var path = FindInCommandLine(args);
        if (path is null)
        {
            return false;
        }

        Override(path);
        return true;
    }

    internal static string? FindInCommandLine(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value;
            if (arg == CommandLineOption)
            {
                // The next argument is the path, unless it is missing or another option.
                value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            }
            else if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                value = arg[(CommandLineOption.Length + 1)..];
            }
            else
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                throw new ArgumentException(CommandLineOption + " needs a folder path.", nameof(args));
            }

            found = value;
        }

        return found;
    }

    /// <summary>Back to the default folder; for tests.</summary>
    internal static void ClearOverride()
    {
        _override = null;
        _path = null;
    }
}
