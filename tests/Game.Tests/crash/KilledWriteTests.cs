using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Game;

namespace Game.Tests.Crash;

/// <summary>
/// A real process killed while it writes: the node store reopens at its last commit with every node whole, and the
/// saves after a killed sign-out erase are the old ones or none, never a part of them.
/// </summary>
public sealed class KilledWriteTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    // Lines the child printed before it was killed: each step once it was committed.
    private static List<string> RunAndKill(string mode, string path, string line, int after, int seed)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(CrashChild).Assembly.Location);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(path);

        var lines = new List<string>();
        int seen = 0;
        using var enough = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
                if (e.Data.StartsWith(line, StringComparison.Ordinal) && ++seen >= after)
                {
                    enough.Set();
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool reached = enough.Wait(TimeSpan.FromSeconds(30));

        // A moment into the next step, so the kill lands inside a write more often than between two.
        Thread.Sleep(new Random(seed).Next(0, 4));
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(reached, "the child never got to " + after + " steps: " + string.Join(" | ", lines));
        lock (lines)
        {
            return new List<string>(lines);
        }
    }

    private static long Last(List<string> lines, string prefix)
    {
        long last = 0;
        foreach (var l in lines)
        {
            if (l.StartsWith(prefix, StringComparison.Ordinal))
            {
                last = long.Parse(l[prefix.Length..], CultureInfo.InvariantCulture);
            }
        }

        return last;
    }

    // A node whose children all carry its generation; the generation.
    private static long WholeGeneration(DataSnapshot snapshot)
    {
        var node = Assert.IsType<Dictionary<string, object?>>(snapshot.Value);
        long generation = Assert.IsType<long>(node["gen"]);
        Assert.Equal(CrashChild.Children + 1, node.Count);
        Assert.All(node.Values, v => Assert.Equal(generation, v));
        return generation;
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(12, 2)]
    [InlineData(30, 3)]
    public async Task A_store_killed_in_a_write_or_a_transaction_reopens_at_its_last_commit(int after, int seed)
    {
        string file = _host.File("nodes.db");
        var lines = RunAndKill(CrashChild.NodeWrites, file, "counted ", after, seed);
        long written = Last(lines, "written ");
        long counted = Last(lines, "counted ");

        Network.ForcedReachability = true;
        using var db = new SqliteNodeDatabase(file);
        long writtenGeneration = WholeGeneration(await db.GetValueAsync(CrashChild.WrittenNode));
        long countedGeneration = WholeGeneration(await db.GetValueAsync(CrashChild.TransactionNode));

        // What was reported is there; at most the one step under way when the kill came is there as well.
        Assert.InRange(writtenGeneration, written, written + 1);
        Assert.InRange(countedGeneration, counted, counted + 1);

        // The store goes on from there.
        await db.SetValueAsync(CrashChild.WrittenNode, CrashChild.Generation(writtenGeneration + 1));
        Assert.Equal(writtenGeneration + 1, WholeGeneration(await db.GetValueAsync(CrashChild.WrittenNode)));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 3)]
    public void Saves_killed_in_an_erase_are_the_old_ones_or_none(int after, int seed)
    {
        string folder = _host.Folder;
        var lines = RunAndKill(CrashChild.SaveErase, folder, "erased ", after, seed);
        Assert.True(Last(lines, "erased ") >= after);

        // The next start: the store is read again and a cut-off erase is finished.
        Prefs.Use(new PreferenceStore(folder));
        PlayerPreferences.LoadFromDisk();

        Assert.False(File.Exists(PlayerPreferences.EraseMarkerPath));
        int generation = PlayerPreferences.GetInt("GENERATION", 0);
        for (int i = 0; i < CrashChild.Keys; i++)
        {
            Assert.Equal(generation, PlayerPreferences.GetInt("KEY_" + i.ToString(CultureInfo.InvariantCulture), 0));
        }

        var dictionary = PlayerPreferences.GetValue("GENERATION");
        Assert.True(dictionary == null || (long)dictionary == generation, "the dictionary holds generation " + dictionary + " beside " + generation);
    }
}
