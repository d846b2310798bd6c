/*
 * Exercises three map-building tools: CreatArenaMap, which is mostly called directly, and CreatMap
 * and MapCreator, which act when the host's world steps. Campaigns are lists of stages holding
 * wave ids, where ids from 7000 up count as bosses in this data and smaller ones as ordinary
 * waves. The arena tests build groups first and then draw maps or printouts from them. Printouts
 * are checked as text, through regular expressions or the host's log, so their exact layout is
 * part of what is tested.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace Game.Tests.Core;

public sealed class MapTableToolTests : IDisposable
{
    private readonly GameTestHost _host = new(seed: 4);

    public void Dispose() => _host.Dispose();

    private static int[][] Campaign(params int[][] stages) => stages;

    // Ordinary ids 1.. in groups, bosses from 9000 (all boss waves for the arena tool).
    private static CreatArenaMap ArenaTool(int groups, int bosses)
    {
        var stages = new List<int[]>();
        for (int g = 0; g < groups; g++)
        {
            // Group g holds ids 1 + 5g to 5 + 5g, so group 1 is 6 to 10. Knowing an id therefore
            // tells which group it was drawn from.
            stages.Add(Enumerable.Range(1 + g * 5, 5).ToArray());
        }

        stages.Add(Enumerable.Range(9000, bosses).ToArray());
        var tool = new GameObject("Arena tool").AddComponent<CreatArenaMap>();
        tool.campaign = stages;
        // Must follow the campaign assignment, because the groups and the boss list are derived
        // from it; StartMap and the printouts then draw on both.
        tool.BuildGroups();
        return tool;
    }

    [Fact]
    public void Twelve_distinct_ordinary_ids_in_groups_of_5_give_two_groups_and_bosses_once_each_in_first_seen_order()
    {
        var tool = new GameObject("Arena tool").AddComponent<CreatArenaMap>();
        // The ordinary ids are 1 to 12 once repeats are skipped. Two groups of 5 use up 1 to 10,
        // and 11 and 12 are dropped because they cannot fill a third.
        tool.campaign = Campaign(
            [1, 2, 9005, 3, 1, 4],
            [5, 7000, 6, 2, 9005, 7],
            [8, 9, 10, 11, 7000, 12, 9001]);

        tool.BuildGroups();

        Assert.Equal(new[] { new[] { 1, 2, 3, 4, 5 }, new[] { 6, 7, 8, 9, 10 } }, tool.listMapEndlessDatas.Select(g => g.ToArray()));
        Assert.Equal(new[] { 9005, 7000, 9001 }, tool.lisWaveBoss);
    }

    [Fact]
    public void A_start_map_from_full_groups_has_its_bosses_at_4_10_17_26_and_37()
    {
        var tool = ArenaTool(groups: 9, bosses: 8);

        var map = tool.StartMap(new GameRandom(7), 1, 8, 2);

        Assert.Equal(37, map.Count);
        // The + 1 turns list indexes into places counted from 1. The gaps hold 3, 5, 6, 8 and 10
        // ordinary waves, 32 in all, which with 5 bosses makes the 37 above.
        var bossPlaces = Enumerable.Range(0, map.Count).Where(i => map[i] >= 9000).Select(i => i + 1);
        Assert.Equal(new[] { 4, 10, 17, 26, 37 }, bossPlaces);
        // Bosses are taken in list order from index 2, the last argument of StartMap, so id 9000 +
        // n shows that boss n was used.
        Assert.Equal(new[] { 9002, 9003, 9004, 9005, 9006 }, new[] { map[3], map[9], map[16], map[25], map[36] });
        // There are 32 ordinary places, so 32 distinct ids mean that no ordinary wave is repeated
        // within the map.
        Assert.Equal(32, map.Where(id => id < 9000).Distinct().Count());
        Assert.All(map.Take(3), id => Assert.InRange(id, 6, 10)); // drawn from group 1 first
    }

    [Fact]
    public void With_17_bosses_the_fixed_printout_starts_its_ten_ranks_at_boss_indexes_0_2_4_then_one_more_each()
    {
        var tool = ArenaTool(groups: 20, bosses: 17);

        string text = tool.FixedPrintout(new GameRandom(1));

        // Group 1 captures the rank number and group 2 the text of all its maps, which the inner
        // expression then splits into single arrays. A change to line breaks or commas in the
        // printout makes this match nothing.
        var ranks = Regex.Matches(text, @"new List<int\[\]>//Rank (\d+): \n\{((?:\nnew int\[\] \{[^}]*\},)+)\n\},");
        Assert.Equal(Enumerable.Range(1, 10).Select(r => r.ToString()), ranks.Select(m => m.Groups[1].Value));
        var firstBoss = new List<int>();
        foreach (Match rank in ranks)
        {
            var maps = Regex.Matches(rank.Groups[2].Value, @"new int\[\] \{([^}]*)\}");
            Assert.Equal(8, maps.Count);
            var ids = maps[0].Groups[1].Value.Split(", ").Select(int.Parse).ToList();
            // Index 3 is the first boss place, the fourth wave of a map. Taking off 9000 leaves
            // the boss's index in the list.
            firstBoss.Add(ids[3] - 9000);
        }

        Assert.Equal(new[] { 0, 2, 4, 5, 6, 7, 8, 9, 10, 11 }, firstBoss);
    }

    [Fact]
    public void The_random_printout_prints_one_rank_fewer_and_clears_only_the_switches_it_acted_on()
    {
        var tool = ArenaTool(groups: 20, bosses: 17);
        string text = tool.RandomPrintout(new GameRandom(1));
        var ranks = Regex.Matches(text, @"//Rank (\d+): ").Select(m => int.Parse(m.Groups[1].Value));
        Assert.Equal(Enumerable.Range(1, 9), ranks);
        Assert.Equal(9, Regex.Matches(text, "//Boss Waves").Count);

        // The printout above was called directly and needed no switch; here Refresh finds the
        // switch set, does the work and clears it.
        tool.isShowWFix = true;
        tool.Refresh();
        Assert.False(tool.isShowWFix);
        Assert.Contains(_host.Lines, l => l.Message == "listMapEndlessDatas: 20 plusIndex: 9");
    }

    [Fact]
    public void CreatMap_lays_out_boss_maps_of_5_and_others_of_6_in_both_passes()
    {
        var tool = new GameObject("Map tool").AddComponent<CreatMap>();
        var ordinary = Enumerable.Range(1, 25).ToArray();
        // The 25 ordinary ids are split 12 and 13 over two stages, with a boss at each end of the
        // second, so maps must be filled across the stage boundary.
        tool.campaign = Campaign(ordinary[..12], [7000, .. ordinary[12..], 7001]);

        tool.SetUpMapWaveRandom = true;
        _host.World.Step(1.0 / 60.0);

        Assert.False(tool.SetUpMapWaveRandom);
        // 25 ids: 5 + boss, 6, 6, 6, then a map of 2 that is left out; the same again drawn at random.
        var maps = tool.lisLisMap.Select(m => m.lisWave.ToArray()).ToList();
        // Each pass gives four maps of 6 entries. In the first map the boss takes the sixth place,
        // so only 5 ordinary ids go into it.
        Assert.Equal(new[] { 6, 6, 6, 6, 6, 6, 6, 6 }, maps.Select(m => m.Length));
        Assert.Equal([1, 2, 3, 4, 5, 7000], maps[0]);
        Assert.Equal([6, 7, 8, 9, 10, 11], maps[1]);
        Assert.Equal(7000, maps[4][5]); // the random pass starts one boss back
        // Skipping the four maps of the first pass leaves the random ones. They hold 5 + 6 + 6 + 6
        // = 23 ordinary ids, and 23 distinct values show that ids are drawn without being put
        // back.
        var drawn = maps.Skip(4).SelectMany(m => m).Where(id => id < 7000).ToList();
        Assert.Equal(23, drawn.Distinct().Count());

        tool.ShowDebugLisWaveRandom = true;
        _host.World.Step(1.0 / 60.0);
        var text = _host.Lines.Last().Message;
        // Every map is printed as a line of code with its index as a trailing comment, so eight
        // maps run from //0 to //7.
        Assert.StartsWith("new List<int> { 1, 2, 3, 4, 5, 7000 },//0\n", text);
        Assert.EndsWith(" }//7\n", text);
    }

    [Fact]
    public void CreatMap_lists_every_campaign_wave_one_a_line()
    {
        var tool = new GameObject("Map tool").AddComponent<CreatMap>();
        tool.campaign = Campaign([3, 7000], [4]);
        tool.ShowDebugWaveInData = true;
        _host.World.Step(1.0 / 60.0);

        // Stages are flattened: nothing in the text marks where one ends and the next begins.
        Assert.Equal("3\n7000\n4\n", _host.Lines.Last().Message);
        Assert.False(tool.ShowDebugWaveInData);
    }

    [Fact]
    public void MapCreator_links_each_nodes_lines_to_the_next_node_a_tenth_of_a_second_after_it_is_enabled()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var parent = new GameObject("Map");
        parent.Transform.SetParent(canvas.Transform, false);
        var lines = new List<UpdateUILineUV>();
        for (int i = 0; i < 3; i++)
        {
            var node = new GameObject("Node" + i);
            node.Transform.SetParent(parent.Transform, false);
            node.Transform.Position = new Vector3(i * 100f, 0f, 0f);
            var link = new GameObject("Line");
            link.Transform.SetParent(node.Transform, false);
            link.AddComponent<UILine>();
            lines.Add(link.AddComponent<UpdateUILineUV>());
        }

        var creatorObject = new GameObject("Creator");
        // Kept inactive until mapParent is set, because the delay before linking starts when the
        // object is enabled.
        creatorObject.SetActive(false);
        var creator = creatorObject.AddComponent<MapCreator>();
        creator.mapParent = parent.Transform;
        creatorObject.SetActive(true);

        // 0.05 s is short of the tenth of a second, so nothing is linked yet; the next step brings
        // the total to 0.11 s and passes it.
        _host.World.Step(0.05);
        Assert.All(lines, l => Assert.Null(l.target));
        _host.World.Step(0.06);

        var nodes = Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i)).ToArray();
        Assert.Equal(nodes, lines.Select(l => l.root));
        // Nodes are chained in child order. The last has no successor, so its target stays null
        // and its line is switched off instead of being drawn to nowhere.
        Assert.Equal(new[] { nodes[1], nodes[2], null }, lines.Select(l => l.target));
        Assert.False(lines[2].GetComponent<UILine>()!.Enabled);
    }
}
