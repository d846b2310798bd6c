/*
 * Checks the room ranking and the season summary popups by handing them made-up data, without
 * seeding any season or player in the store. The Ranking and Summary properties activate the
 * parent board and return the popup, which a test then fills through DisplayRank or Setup. Both
 * popups build up their content over time, so the tests step the sandbox before they look. Order
 * reduces the ranking's children to a list of words, which lets the position of the dividing lines
 * be compared as plain indexes.
 */
using Arena;
using Engine;

namespace Game.Tests.Ui.Arena;

public sealed class RankingPopupsTests : IDisposable
{
    private readonly ArenaMenuSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private PopupDisplayRanking Ranking
    {
        get
        {
            var endgame = _box.Board<BoardEndgame>(BoardNames.boardEndgame);
            endgame.GameObject.SetActive(true);
            endgame.endgameArena!.GameObject.SetActive(true);
            return endgame.endgameArena.displayRank!;
        }
    }

    private PopupSummaryRank Summary
    {
        get
        {
            var arena = _box.Board<BoardArena>(BoardNames.boardArena);
            arena.GameObject.SetActive(true);
            return arena.arenaSummary!.popupSummaryRank!;
        }
    }

    /// <summary>
    /// Scores rise with the index, so the list arrives in the reverse of its ranking: in a room of
    /// 13, the first element has 100 points and the last 1300. The own id goes to the first
    /// element, which puts the player in last place.
    /// </summary>
    private static List<KeyValuePair<string, UserPlay>> Room(int count, string? ownId = null)
    {
        var list = new List<KeyValuePair<string, UserPlay>>();
        for (int i = 0; i < count; i++)
        {
            string id = i == 0 && ownId != null ? ownId : "p" + i;
            list.Add(new(id, new UserPlay { userId = id, userName = "P" + i, score = 100 * (i + 1) }));
        }

        return list;
    }

    // The children of the ranking in order: "row" for a shown row, "up" and "down" for shown lines.
    private static List<string> Order(PopupDisplayRanking popup)
    {
        var seen = new List<string>();
        var parent = popup.parentRanks!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            // Hidden children are left out, so an index counts only what is shown. A line that
            // does not apply to the room is therefore missing from the result, and IndexOf gives
            // -1.
            if (!child.ActiveSelf)
            {
                continue;
            }

            seen.Add(child == popup.tabRankUp ? "up" : child == popup.tabRankDown ? "down" : "row");
        }

        return seen;
    }

    /// <summary>
    /// With 50 players at rank 0, twenty rows come first and the upper line takes index 20. The
    /// next 25 rows fill 21 to 45, the lower line takes 46, and five rows follow. In a room of 8
    /// the upper line comes after everybody, at index 8.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 20, 46)]
    [InlineData(12, 3, 10, -1)]
    [InlineData(8, 0, 8, -1)]
    [InlineData(0, 0, -1, -1)]
    public void The_promotion_and_demotion_lines_sit_where_the_rank_splits_the_room(int count, int rank, int upAt, int downAt)
    {
        var popup = Ranking;
        popup.DisplayRank(rank, 3, Room(count));
        // For an empty room the awaited condition cannot hold, so the steps run out and the count
        // == 0 part lets the assertion pass. The checks below then show that no row or line turned
        // up.
        Assert.True(_box.StepUntil(() => Order(popup).Count == count + (upAt >= 0 ? 1 : 0) + (downAt >= 0 ? 1 : 0) && count > 0, 900) || count == 0);
        _box.Step(30);

        var order = Order(popup);
        Assert.Equal(upAt, order.IndexOf("up"));
        Assert.Equal(downAt, order.IndexOf("down"));
        Assert.Equal(count, order.Count(o => o == "row"));
        Assert.Equal(language.LanguageManager.GetText("txt_room") + ":3", popup.textRoom!.Content);
        var emblem = popup.parentIconRanks!.GetChild(rank).GameObject;
        Assert.True(emblem.ActiveSelf);
        Assert.Equal(1, Enumerable.Range(0, popup.parentIconRanks.ChildCount).Count(i => popup.parentIconRanks.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void A_row_without_a_badge_shows_its_place_and_a_name_as_plain_text_cut_to_its_limit()
    {
        var popup = Ranking;
        var room = Room(13, ArenaMenuSandbox.Uid);
        // A score of 1 keeps the player last, so this entry must turn up in the thirteenth row
        // although it is first in the list.
        room[0] = new(ArenaMenuSandbox.Uid, new UserPlay { userName = "<color=red>Mallory</color> the very long named one", score = 1 });
        popup.DisplayRank(0, 1, room);
        Assert.True(_box.StepUntil(() => popup.Rows.Count == 13 && popup.Rows[^1].GameObject.ActiveSelf, 900));

        var last = popup.Rows[^1];
        Assert.Equal("13", last.textRankNumber!.Content);
        Assert.False(last.imageRankNumber!.Enabled);
        Assert.False(last.textName!.RichText);
        // The tag is kept as ordinary characters and counts towards the limit, which is why the
        // cut name still begins with it.
        Assert.Equal(ItemRank.NameLimit, last.textName.Content.Length);
        Assert.StartsWith("<color=red>", last.textName.Content, StringComparison.Ordinal);
        Assert.Equal(last.nameColors[0], last.textName.Color);
        Assert.Equal(popup.borderSprites[2], last.imageBorder!.SpriteId);

        var first = popup.Rows[0];
        Assert.Equal(string.Empty, first.textRankNumber!.Content);
        Assert.True(first.imageRankNumber!.Enabled);
        Assert.Equal(popup.rankSprites[0], first.imageRankNumber.SpriteId);
        Assert.Equal(first.nameColors[1], first.textName!.Color);
    }

    [Theory]
    [InlineData("Germany", "de")]
    [InlineData("Korea", "kr")]
    [InlineData("", "")]
    [InlineData("Atlantis", "")]
    public void A_rows_flag_is_the_first_region_whose_english_name_holds_the_country(string country, string code) =>
        Assert.Equal(code, ItemRank.FlagCode(country));

    /// <summary>
    /// Positions count from zero: at rank 0 in a room of 50, 0 to 19 go up, 20 to 44 stay and 45
    /// onwards would go down, but there is no lower rank to fall to.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 0, 1, 1)]
    [InlineData(0, 50, 19, 1, 1)]
    [InlineData(0, 50, 20, 0, 0)]
    [InlineData(0, 50, 44, 0, 0)]
    [InlineData(0, 50, 45, -1, 0)]
    [InlineData(1, 50, 45, -1, -1)]
    [InlineData(9, 30, 0, 1, 0)]
    [InlineData(3, 9, 0, 1, 0)]
    [InlineData(3, 9, 8, -1, 0)]
    public void The_summary_reads_up_stay_or_down_from_the_place_room_and_rank(int rank, int roomCount, int position, int summary, int verdict)
    {
        var popup = Summary;
        popup.Setup(rank, roomCount, position, summary);
        _box.Step(5);

        Assert.Equal(verdict, popup.Verdict);
        int newRank = Math.Clamp(rank + summary, 0, 9);
        // The trigger follows the summary passed in, clamped to ranks 0 to 9, while the verdict
        // also weighs place and room. Rank 3 with 9 players, position 0 and summary 1 gives
        // verdict 0, yet the new rank is 4 and the up trigger plays.
        string trigger = newRank == rank ? PopupSummaryRank.TriggerRankHold : summary > 0 ? PopupSummaryRank.TriggerRankUp : PopupSummaryRank.TriggerRankDown;
        Assert.Equal(trigger, popup.LastTrigger);
        // Rewards are looked up by place, which counts from one, hence position + 1.
        Assert.Equal(DataBalanceArena.GetRewards(rank, position + 1).Count, popup.parentGifts!.ChildCount);
    }

    [Fact]
    public void The_summary_plays_its_emblem_to_the_end_then_flies_it_home_and_fades_the_panel_in()
    {
        var popup = Summary;
        // Rank 0 with summary 1 leads to rank 1, so child 1 must be the emblem shown at the end.
        // Position 2 is read out as place #3.
        popup.Setup(0, 50, 2, 1);
        _box.Step(2);
        Assert.Equal(0f, popup.panelPopup!.Alpha);

        Assert.True(_box.StepUntil(() => popup.panelPopup.Alpha >= 1f, 600));
        Assert.Equal(popup.pointRank!.Position, popup.parentRank!.Position);
        Assert.True(popup.parentRank.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(2, popup.parentGifts!.ChildCount);
        Assert.Contains("#3", popup.textRankReached!.Content, StringComparison.Ordinal);
    }
}
