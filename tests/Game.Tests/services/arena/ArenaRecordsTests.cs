/*
 * Pins the arena's plain data rules: rewards per rank and place, points per kill, the JSON forms
 * of UserSave, RankConfig and UserPlay, and the node paths. Each test calls a lookup or parses
 * literal text and compares the result with written-out values. Those literals therefore fix the
 * format, and a changed key name, key order or band edge shows up here as a failure. The tests
 * share no state and can run in any order.
 */
using Arena;
using Engine.Serialization;

namespace Game.Tests.Services.Arena;

public sealed class ArenaRecordsTests
{
    /// <summary>
    /// The rows sit on band edges: at rank 0, place 45 still pays 120 medals and 50 ruby, while
    /// place 46 drops to 60 and 20, which place 50 gets as well.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 680, 250)]
    [InlineData(0, 2, 460, 180)]
    [InlineData(0, 4, 320, 120)]
    [InlineData(0, 10, 200, 80)]
    [InlineData(0, 45, 120, 50)]
    [InlineData(0, 46, 60, 20)]
    [InlineData(0, 50, 60, 20)]
    [InlineData(9, 1, 5000, 1000)]
    [InlineData(3, 3, 490, 190)]
    public void A_place_is_worth_its_bands_medals_then_ruby(int rank, int place, int medals, int ruby)
    {
        var gifts = DataBalanceArena.GetRewards(rank, place);

        // Sequences are compared in order, so the medals must come before the ruby in the returned
        // list.
        Assert.Equal(new[] { (GiftType.ArenaMedal, medals), (GiftType.Ruby, ruby) }, gifts.Select(g => (g.type, g.number)));
    }

    /// <summary>
    /// Places 51 and 0 lie just outside 1 to 50. Ranks 10 and -1 are paired with the valid place 1,
    /// so only the rank can empty the result. The answer must be an empty list, as Assert.Empty
    /// also fails on null.
    /// </summary>
    [Theory]
    [InlineData(0, 51)]
    [InlineData(0, 0)]
    [InlineData(0, -3)]
    [InlineData(10, 1)]
    [InlineData(-1, 1)]
    public void A_place_outside_the_bands_or_a_rank_outside_the_table_is_worth_nothing(int rank, int place) =>
        Assert.Empty(DataBalanceArena.GetRewards(rank, place));

    [Fact]
    public void Every_rank_has_six_bands_covering_places_1_to_50()
    {
        for (int rank = 0; rank < DataBalanceArena.RankNumber; rank++)
        {
            for (int place = 1; place <= DataBalanceArena.MaxRoomCount; place++)
            {
                Assert.Equal(2, DataBalanceArena.GetRewards(rank, place).Count);
            }
        }
    }

    /// <summary>
    /// Neighbouring ids pin where a range starts: 30999 gives 45 and 31000 gives 125. Ids 39000 and
    /// 40000 are worth 1, although 39001 to 39999 are worth 1500.
    /// </summary>
    [Theory]
    [InlineData(30001, 45)]
    [InlineData(30999, 45)]
    [InlineData(31000, 125)]
    [InlineData(35999, 125)]
    [InlineData(36000, 325)]
    [InlineData(37999, 900)]
    [InlineData(38500, 30)]
    [InlineData(39000, 1)]
    [InlineData(39001, 1500)]
    [InlineData(39999, 1500)]
    [InlineData(40000, 1)]
    public void A_kill_is_worth_the_points_of_its_template_range(int enemyId, int points)
    {
        Assert.Equal(points, DataBalanceArena.GetArenaPlayScore(0, enemyId));
        // The first argument changes from 0 to 17 and the points must not, so the template id
        // alone decides these rows.
        Assert.Equal(points, DataBalanceArena.GetArenaPlayScore(17, enemyId));
    }

    [Fact]
    public void A_user_record_without_status_reads_status_0_and_a_new_one_has_no_place()
    {
        // The text lacks status and carries an unknown key: the missing number reads as 0 and the
        // extra key is ignored. A new record starts at -1 instead, so the two cases stay
        // distinguishable.
        var read = UserSave.FromJson("{\"userName\":\"Ann\",\"userId\":\"u1\",\"seasonId\":4,\"roomId\":2,\"rankIndex\":3,\"extra\":true}")!;
        var fresh = UserSave.New("Ann", "u1");

        Assert.Equal((0, 4, 2, 3, "Ann"), (read.status, read.seasonId, read.roomId, read.rankIndex, read.userName));
        Assert.Equal((-1, -1, -1, 0, 0, ""), (fresh.status, fresh.seasonId, fresh.roomId, fresh.rankIndex, fresh.cheatVote, fresh.lastTimePlay));
        Assert.Equal(
            "{\"userName\":\"Ann\",\"userId\":\"u1\",\"lastTimePlay\":\"\",\"cheatVote\":0,\"seasonId\":-1,\"roomId\":-1,\"rankIndex\":0,\"status\":-1}",
            fresh.ToJson());
    }

    [Fact]
    public void A_rank_configuration_writes_only_its_four_keys_and_never_reads_the_collation()
    {
        // The collation is filled on purpose, so its absence from the written keys shows that
        // ToJson leaves it out.
        var config = new RankConfig { season = 2, timeStart = "10", timeEnd = "20", mapIndex = 5, roomCollation = new() { ["roomCount"] = 1L } };
        var keys = ((Dictionary<string, object?>)Json.Deserialize<object>(config.ToJson())!).Keys;
        var read = RankConfig.FromJson("{\"season\":3,\"timeStart\":\"1\",\"timeEnd\":\"2\",\"mapIndex\":1,\"roomCollation\":{\"roomCount\":4}}")!;

        Assert.Equal(new[] { "season", "timeStart", "timeEnd", "mapIndex" }, keys);
        Assert.Equal(3, read.season);
        Assert.Null(read.roomCollation);
    }

    /// <summary>
    /// Each row breaks one thing, either the type of a single field or the object at the root, and
    /// one bad field is enough to refuse the whole entry.
    /// </summary>
    [Theory]
    [InlineData("{\"userName\":\"A\",\"score\":\"lots\"}")]
    [InlineData("{\"userName\":7,\"score\":5}")]
    [InlineData("{\"userAvatar\":1.5}")]
    [InlineData("[1,2]")]
    [InlineData("12")]
    [InlineData("")]
    public void A_ranking_entry_with_fields_of_the_wrong_type_does_not_read(string json) => Assert.Null(UserPlay.FromJson(json));

    [Fact]
    public void A_season_with_a_stamp_that_does_not_read_has_no_times()
    {
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        var good = RankConfig.Starting(4, 3, now, 6);
        // The start stamp is a good one, so the unreadable end alone must make TryGetTimes return
        // false.
        var bad = new RankConfig { timeStart = good.timeStart, timeEnd = "tomorrow" };

        Assert.True(good.TryGetTimes(out var start, out var end));
        Assert.Equal((now, now.AddDays(5), 4, 6), (start, end, good.season, good.mapIndex));
        Assert.False(bad.TryGetTimes(out _, out _));
        Assert.False(new RankConfig().TryGetTimes(out _, out _));
    }

    [Fact]
    public void The_paths_follow_the_arena_layout()
    {
        Assert.Equal("arena-datas/user-datas/u1", ArenaPaths.User("u1"));
        Assert.Equal("arena-datas/rank-3/configs", ArenaPaths.Configs(3));
        Assert.Equal("arena-datas/rank-3/configs/roomCollation", ArenaPaths.Collation(3));
        // Rank, room and season have different numbers, so swapped arguments would change the
        // path.
        Assert.Equal("arena-datas/rank-3/data-play/listRooms/room-2-season-7/listUsers/u1", ArenaPaths.RoomEntry(3, 2, 7, "u1"));
    }
}
