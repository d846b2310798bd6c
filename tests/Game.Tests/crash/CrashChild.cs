using Engine.Storage;
using Game;

namespace Game.Tests.Crash;

/// <summary>
/// The test assembly's own entry point, used only as a child process that a test kills while it writes: it loops
/// over whole-node writes and transactions of the node store, or over filling and erasing the saves, printing each
/// step once it is committed. Under the test runner this is never called.
/// </summary>
internal static class CrashChild
{
    public const string NodeWrites = "node-writes";
    public const string SaveErase = "save-erase";

    /// <summary>Children of each written node: enough rows that a kill lands inside a write more often than not.</summary>
    public const int Children = 300;

    /// <summary>Keys of each filled save.</summary>
    public const int Keys = 1500;

    public const string WrittenNode = "/DataUsers/u/written";
    public const string TransactionNode = "/DataUsers/u/counted";

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: " + NodeWrites + "|" + SaveErase + " PATH");
            return 2;
        }

        Network.ForcedReachability = true;
        return args[0] switch
        {
            NodeWrites => RunNodeWrites(args[1]),
            SaveErase => RunSaveErase(args[1]),
            _ => 2,
        };
    }

    /// <summary>A node whose children all carry its generation, so a half-written one shows.</summary>
    public static Dictionary<string, object?> Generation(long generation)
    {
        var node = new Dictionary<string, object?> { ["gen"] = generation };
        for (int i = 0; i < Children; i++)
        {
            node["c" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)] = generation;
        }

        return node;
    }

    private static int RunNodeWrites(string file)
    {
        using var db = new SqliteNodeDatabase(file);
        for (long generation = 1; ; generation++)
        {
            db.SetValueAsync(WrittenNode, Generation(generation)).GetAwaiter().GetResult();
            Console.Out.WriteLine("written " + generation);
            db.RunTransactionAsync(TransactionNode, current =>
            {
                long next = current is Dictionary<string, object?> node && node.TryGetValue("gen", out var gen) && gen is long g ? g + 1 : 1;
                return TransactionResult.Success(Generation(next));
            }).GetAwaiter().GetResult();
            Console.Out.WriteLine("counted " + generation);
            Console.Out.Flush();
        }
    }

    private static int RunSaveErase(string folder)
    {
        AppDataDirectory.Override(folder);
        Prefs.Use(new PreferenceStore(folder));
        PlayerPreferences.LoadFromDisk();
        for (int generation = 1; ; generation++)
        {
            for (int i = 0; i < Keys; i++)
            {
                PlayerPreferences.SetInt("KEY_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), generation);
            }

            PlayerPreferences.SetInt("GENERATION", generation);
            Prefs.Current.Save();
            PlayerPreferences.SetValue("GENERATION", (long)generation);
            PlayerPreferences.SaveToDisk();
            Console.Out.WriteLine("full " + generation);
            PlayerPreferences.EraseAll();
            Console.Out.WriteLine("erased " + generation);
            Console.Out.Flush();
        }
    }
}
