/*
 * Runs the developer commands in process, with string writers in place of the console, and holds
 * the checked-in data tables to what the generators produce. Start maps are parsed back out of the
 * printed C# text and compared with DataBalanceMaps, while language rows are rebuilt from the
 * master table and compared with LanguageContent. The command tests look at exit codes and written
 * text. Changing a generator or a checked-in table alone therefore fails here until both agree.
 */
using System.Text.RegularExpressions;
using Content.Localisation;
using Content.Tools;
using language;

namespace Game.Tests.GeneratedContent;

public sealed class DeveloperCommandsTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the printed table back into numbers: the outer pattern takes one block per "//Rank n:
    /// " header, the inner one takes each array line, so "new int[] {104, 29}," becomes [104, 29].
    /// The rank number itself is not used; position in the result is order of appearance. Text that
    /// does not fit the pattern is skipped silently, which is why the caller checks the counts.
    /// </summary>
    private static List<List<int[]>> ParseStartMaps(string text)
    {
        var ranks = new List<List<int[]>>();
        foreach (Match rank in Regex.Matches(text, @"//Rank \d+: \n\{((?:\nnew int\[\] \{[^}]*\},)+)\n\},"))
        {
            ranks.Add(Regex.Matches(rank.Groups[1].Value, @"new int\[\] \{([^}]*)\}")
                .Select(m => m.Groups[1].Value.Split(", ").Select(int.Parse).ToArray())
                .ToList());
        }

        return ranks;
    }

    [Fact]
    public void The_checked_in_arena_start_maps_are_the_printout_of_the_recorded_seed_but_the_designed_first_map()
    {
        var printed = ParseStartMaps(DeveloperCommands.ArenaStartMaps(DataBalanceMaps.ArenaStartMapsSeed));

        Assert.Equal(10, printed.Count);
        for (int rank = 0; rank < 10; rank++)
        {
            Assert.Equal(8, printed[rank].Count);
            // Map 0 of rank 0 is designed by hand and differs from the printout, so it is left out
            // here and compared with a literal list below. That leaves 7 + 9 * 8 = 79 maps
            // compared with the generator.
            for (int map = rank == 0 ? 1 : 0; map < 8; map++)
            {
                Assert.Equal(printed[rank][map], DataBalanceMaps.AllArenaStartMaps[rank][map]);
            }
        }

        Assert.Equal(
            [104, 29, 24, 9005, 57, 51, 30, 18, 20, 7000, 61, 31, 65, 3, 34, 105, 9001, 38, 9, 45, 54, 50, 56, 5, 40, 7001, 6, 52, 21, 36, 44, 55, 67, 10, 58, 75, 9002],
            DataBalanceMaps.AllArenaStartMaps[0][0]);
    }

    [Theory]
    [InlineData("map-table start")]
    [InlineData("map-table start twelve")]
    [InlineData("map-table start 1.5")]
    [InlineData("map-table sideways 3")]
    [InlineData("map-table")]
    public void The_map_table_command_without_a_whole_number_seed_prints_its_usage_and_exits_2(string line)
    {
        var args = line.Split(' ');
        var output = new StringWriter();
        var error = new StringWriter();

        // The first word alone claims the command line, so even a bare "map-table" is handled and
        // ends in the usage text instead of falling through.
        Assert.True(DeveloperCommands.Handles(args));
        Assert.Equal(2, DeveloperCommands.Run(args, output, error));
        Assert.Equal(DeveloperCommands.Usage, error.ToString());
        Assert.Equal(string.Empty, output.ToString());
    }

    [Theory]
    [InlineData("start", "//Rank 10: ")]
    [InlineData("pools", "//Boss Waves")]
    [InlineData("campaign", "//0\n")]
    public void The_map_table_command_prints_the_table_text_for_a_seed(string table, string part)
    {
        var output = new StringWriter();

        Assert.Equal(0, DeveloperCommands.Run(["map-table", table, "5"], output, new StringWriter()));
        Assert.Contains(part, output.ToString(), StringComparison.Ordinal);
        // A second run with the same seed must print identical text, so no state may carry over
        // from the first.
        Assert.Equal(output.ToString(), Rerun(table));
    }

    private static string Rerun(string table)
    {
        var again = new StringWriter();
        DeveloperCommands.Run(["map-table", table, "5"], again, new StringWriter());
        return again.ToString();
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_checked_in_language_table_is_the_converters_output_of_the_master_table(Language language)
    {
        var expected = ConvertDatas.Rows(LanguageTableWriter.Master(), language);

        Assert.Equal(expected, LanguageContent.RowsOf(language));
    }

    /// <summary>
    /// Built from the enum, so a language added there gets its own case without an edit here.
    /// </summary>
    public static TheoryData<Language> AllLanguages()
    {
        var data = new TheoryData<Language>();
        foreach (var language in Enum.GetValues<Language>())
        {
            data.Add(language);
        }

        return data;
    }

    [Fact]
    public void The_language_command_writes_tables_that_read_back_as_the_master_and_leaves_matching_ones_alone()
    {
        var folder = _host.File("tables");
        // The folder has to exist beforehand: the command does not create it, and the last
        // assertion expects exit code 2 for a missing one.
        Directory.CreateDirectory(folder);
        var output = new StringWriter();

        Assert.Equal(0, DeveloperCommands.Run(["languages", folder], output, new StringWriter()));
        // The count is a literal, so adding or removing a language table file means changing it
        // too.
        Assert.Equal(19, Directory.GetFiles(folder, "LanguageTable*.cs").Length);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        string english = File.ReadAllText(Path.Combine(folder, "LanguageTableEnglish.cs"));
        Assert.Contains("(\"txt_free\", \"Free\"),", english, StringComparison.Ordinal);

        var again = new StringWriter();
        DeveloperCommands.Run(["languages", folder], again, new StringWriter());
        Assert.Contains("already match", again.ToString(), StringComparison.Ordinal);
        Assert.Equal(2, DeveloperCommands.Run(["languages", _host.File("missing")], new StringWriter(), new StringWriter()));
    }
}
