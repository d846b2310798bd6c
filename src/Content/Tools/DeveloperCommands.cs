/*
 * Parses a developer command line and returns an exit code, with results going to one writer and
 * errors to another. Run handles the language tables itself and sends the map tables to three
 * printing methods. Those share WithTool, which builds a map tool in a temporary world and then
 * puts the previous world back, so a printout can run while another world is current.
 */
using System.Globalization;
using Content.Localisation;
using Engine;
using Game;

namespace Content.Tools;

/// <summary>
/// The developers' command-line tools, run outside the game loop: the map-table printouts for a seed and the
/// language tables written from the master table.
/// </summary>
public static class DeveloperCommands
{
    public const string MapTable = "map-table";
    public const string Languages = "languages";
    /// <summary>
    /// Relative, so it resolves against the current directory.
    /// </summary>
    public const string DefaultLanguageFolder = "src/Content/Localisation";

    public const string Usage =
        "usage:\n" +
        "  map-table start SEED      the arena start maps (ranks 1 to 10, 8 maps a rank) for a seed\n" +
        "  map-table pools SEED      the arena random pools (ranks 1 to 9) for a seed\n" +
        "  map-table campaign SEED   the campaign waves regrouped into maps, the random pass drawn from a seed\n" +
        "  languages [FOLDER]        write the language tables from the master table (default " + DefaultLanguageFolder + ")\n";

    /// <summary>Whether the command line names one of these tools.</summary>
    public static bool Handles(IReadOnlyList<string> args) =>
        args != null && args.Count > 0 && args[0] is MapTable or Languages;

    /// <summary>Runs the tool; the result is the exit code (2 for a command line it cannot read).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // With more than one folder argument this test fails, and the command ends at the usage
        // text below.
        if (args.Count >= 1 && args[0] == Languages && args.Count <= 2)
        {
            string folder = args.Count == 2 ? args[1] : DefaultLanguageFolder;
            // The folder must already exist; a mistyped path is reported rather than created.
            if (!Directory.Exists(folder))
            {
                error.WriteLine("No folder " + folder);
                return 2;
            }

            int written = LanguageTableWriter.WriteAll(folder, output);
            output.WriteLine(written == 0 ? "The language tables already match the master table" : written + " tables written");
            return 0;
        }

        // The count is tested first, so indexing args is within range, and an empty command line
        // also ends here. Negative seeds are accepted.
        if (args.Count != 3 || args[0] != MapTable
            || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
        {
            error.Write(Usage);
            return 2;
        }

        switch (args[1])
        {
            case "start":
                output.WriteLine(ArenaStartMaps(seed));
                return 0;
            case "pools":
                output.WriteLine(ArenaPools(seed));
                return 0;
            case "campaign":
                output.WriteLine(CampaignMaps(seed));
                return 0;
            default:
                error.Write(Usage);
                return 2;
        }
    }

    /// <summary>The fixed printout of the arena map tool with its default settings, drawn from <paramref name="seed"/>.</summary>
    public static string ArenaStartMaps(int seed) => WithTool<CreatArenaMap>(seed, (tool, random) =>
    {
        // The groups must be built before either arena printout. Each call gets a new tool, so
        // nothing carries over between printouts.
        tool.BuildGroups();
        return tool.FixedPrintout(random);
    });

    public static string ArenaPools(int seed) => WithTool<CreatArenaMap>(seed, (tool, random) =>
    {
        tool.BuildGroups();
        return tool.RandomPrintout(random);
    });

    public static string CampaignMaps(int seed) => WithTool<CreatMap>(seed, (tool, random) =>
    {
        // The random draws belong to this step; MapsText takes no generator.
        tool.SetUpMaps(random);
        return tool.MapsText();
    });

    private static string WithTool<T>(int seed, Func<T, GameRandom, string> print)
        where T : Component, new()
    {
        // Null when no world was current, in which case the finally block has nothing to restore.
        var previous = World.HasCurrent ? World.Current : null;
        // The result is discarded because the code relies on the new world becoming current, which
        // the tool's object then belongs to.
        _ = new World(seed);
        try
        {
            var tool = new GameObject("Map tool").AddComponent<T>();
            return print(tool, new GameRandom(seed));
        }
        finally
        {
            // Runs even if the printout throws, so the caller gets its own world back.
            previous?.MakeCurrent();
        }
    }
}
