/*
 * Checks how players are shared out over arena rooms, and how season changes and best scores
 * survive several clients writing at once. The table-driven tests run ArenaRooms.Join on in-memory
 * dictionaries and inspect the returned value. The others open several SqliteNodeDatabase
 * instances on one file in the SaveSandbox, so their transactions work on the same nodes. A
 * collation node holds a room count and a list of user counts keyed by ArenaManager.KeyRoom, and
 * both have to agree with the rooms handed out.
 */
using Arena;
using Engine.Serialization;
using Game.Tests.Data.Save;

namespace Game.Tests.Services.Arena;

public sealed class ArenaRoomsTests : IDisposable
{
    /// <summary>
    /// Passed to KeyRoom as the season, so the literals containing season-7 below have to change
    /// along with it.
    /// </summary>
    private const int S = 7;
    private readonly SaveSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// A null argument leaves its key out altogether, which lets a case describe a node that has
    /// only one of the two parts.
    /// </summary>
    private static Dictionary<string, object?> Collation(long? roomCount, Dictionary<string, object?>? list)
    {
        var v = new Dictionary<string, object?>();
        if (roomCount != null)
        {
            v[ArenaRooms.KeyRoomCount] = roomCount.Value;
        }

        if (list != null)
        {
            v[ArenaRooms.KeyRoomUserCount] = list;
        }

        return v;
    }

    private static Dictionary<string, object?> Rooms(params (int Room, long Count)[] rooms) =>
        rooms.ToDictionary(r => ArenaManager.KeyRoom(r.Room, S), r => (object?)r.Count);

    /// <summary>
    /// Each row gives the node before, then the room, room count and list expected after. With room
    /// 3 at 50 and room 4 at 20, the player becomes number 21 in room 4 and the stored count rises
    /// from 3 to 4. With room 2 at 50, room 3 opens with one player. An empty list keeps the stored
    /// number, so room 5 is used.
    /// </summary>
    public static TheoryData<string, object?, int, long, string> Joins => new()
    {
        { "empty node", null, 1, 1, "room-1-season-7:1" },
        { "not an object", 12L, 1, 1, "room-1-season-7:1" },
        { "rooms 3 full, 4 at 20", Collation(3, Rooms((3, 50), (4, 20))), 4, 4, "room-3-season-7:50,room-4-season-7:21" },
        { "room 2 full", Collation(2, Rooms((2, 50))), 3, 3, "room-2-season-7:50,room-3-season-7:1" },
        { "empty list", Collation(5, new Dictionary<string, object?>()), 5, 5, "room-5-season-7:1" },
        { "count kept as a decimal", Collation(1, new Dictionary<string, object?> { ["room-1-season-7"] = 4.0 }), 1, 1, "room-1-season-7:5" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_join_fills_the_newest_room_or_makes_the_next(string why, object? value, int room, long roomCount, string counts)
    {
        var join = new ArenaRooms.Join(-1, S);
        var result = join.Run(value);

        Assert.True(result.IsSuccess, why);
        // Run returns the new node value and leaves the chosen room in the join object, so room
        // has to be read after Run.
        Assert.Equal(room, join.room);
        var v = (Dictionary<string, object?>)result.Value!;
        Assert.Equal(roomCount, v[ArenaRooms.KeyRoomCount]);
        var list = (Dictionary<string, object?>)v[ArenaRooms.KeyRoomUserCount]!;
        // Sorting makes the text independent of dictionary order, and the conversion lets a count
        // kept as 4.0 and raised by one print as 5.
        Assert.Equal(counts, string.Join(",", list.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + ":" + Convert.ToInt64(e.Value))));
    }

    /// <summary>
    /// Each value breaks one part of the node, and the join must abort instead of starting afresh
    /// as it does for a missing node. A count of 2.5 aborts, whereas the 4.0 in the joins above is
    /// accepted because it is whole.
    /// </summary>
    public static TheoryData<string, object?> Aborts => new()
    {
        { "no list", Collation(3, null) },
        { "no count", Collation(null, Rooms((1, 3))) },
        { "list not an object", new Dictionary<string, object?> { ["roomCount"] = 1L, ["listRoomUserCount"] = "many" } },
        { "count not a number", Collation(null, Rooms((1, 3))).Also(d => d["roomCount"] = "3") },
        { "a room count not a number", Collation(1, new Dictionary<string, object?> { ["room-1-season-7"] = "full" }) },
        { "a fractional count", Collation(1, new Dictionary<string, object?> { ["room-1-season-7"] = 2.5 }) },
    };

    [Theory]
    [MemberData(nameof(Aborts))]
    public void A_collation_of_the_wrong_shape_or_types_aborts_the_join(string why, object? value) =>
        Assert.False(new ArenaRooms.Join(-1, S).Run(value).IsSuccess, why);

    /// <summary>
    /// Every database in these tests opens this path, so separate instances act as separate clients
    /// of one store.
    /// </summary>
    private string File => _box.File(SqliteNodeDatabase.DefaultFileName);

    private static string Path(int rank = 0) => ArenaPaths.Collation(rank);

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(120, false, false)]
    [InlineData(120, true, false)]
    [InlineData(120, false, true)]
    public async Task Clients_joining_one_rank_at_once_each_get_one_room_and_no_room_holds_more_than_50(int clients, bool contention, bool nullFirst)
    {
        // Thread i uses database i % 8, so 120 clients put 15 threads on each instance, and joins
        // can collide both within an instance and between instances.
        var dbs = Enumerable.Range(0, 8).Select(_ => new SqliteNodeDatabase(File)
        {
            TransactionStartsOnNull = nullFirst,
        }).ToArray();
        try
        {
            if (contention)
            {
                foreach (var db in dbs)
                {
                    db.ContendNext(3);
                }
            }

            // Each thread writes only its own slot, so the array needs no lock, and it is read
            // after the threads have been joined.
            var rooms = new int[clients];
            // Holds the threads back until all have been started, so that the joins overlap
            // instead of running one by one.
            using var start = new ManualResetEventSlim();
            var threads = Enumerable.Range(0, clients).Select(i => new Thread(() =>
            {
                start.Wait();
                // Blocking on Result keeps the thread alive until its join is finished. With an
                // await the thread would end early, and t.Join below would no longer wait for the
                // room number.
                rooms[i] = ArenaRooms.JoinOrCreateRoom(dbs[i % dbs.Length], Path(), -1, S).Result;
            })).ToArray();
            foreach (var t in threads)
            {
                t.Start();
            }

            start.Set();
            foreach (var t in threads)
            {
                // The limit turns a deadlock into a failed test instead of a hung run.
                Assert.True(t.Join(TimeSpan.FromSeconds(60)));
            }

            var node = (Dictionary<string, object?>)(await dbs[0].GetValueAsync(Path())).Value!;
            var counts = ((Dictionary<string, object?>)node[ArenaRooms.KeyRoomUserCount]!)
                .ToDictionary(e => e.Key, e => Convert.ToInt32(e.Value));
            Assert.DoesNotContain(-1, rooms);
            // The sum proves that no join was lost, the range that no room is overfull, and the
            // loop below that each stored count equals the number of clients told that room. For
            // 120 clients, rooms of 50, 50 and 20 satisfy all three.
            Assert.Equal(clients, counts.Values.Sum());
            Assert.All(counts.Values, n => Assert.InRange(n, 1, DataBalanceArena.MaxRoomCount));
            Assert.Equal((long)rooms.Max(), node[ArenaRooms.KeyRoomCount]);
            foreach (var group in rooms.GroupBy(r => r))
            {
                Assert.Equal(group.Count(), counts[ArenaManager.KeyRoom(group.Key, S)]);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the databases are closed before the sandbox
            // that holds their file is disposed.
            foreach (var db in dbs)
            {
                db.Dispose();
            }
        }
    }

    [Fact]
    public async Task Two_clients_finding_the_season_over_advance_it_once_and_neither_join_is_lost()
    {
        using var a = new SqliteNodeDatabase(File);
        using var b = new SqliteNodeDatabase(File);
        var now = new DateTime(2026, 3, 1, 9, 0, 0);
        var old = RankConfig.Starting(4, 0, now.AddDays(-3), 1);
        await a.SetRawJsonValueAsync(ArenaPaths.Configs(0), old.ToJson());
        // The two successors differ in start and map, so the stored configuration reveals which
        // client's advance was kept.
        var nextA = RankConfig.Starting(5, 0, now, 3);
        var nextB = RankConfig.Starting(5, 0, now.AddSeconds(1), 6);

        bool advancedA = await ArenaRooms.AdvanceSeason(a, ArenaPaths.Configs(0), old, nextA);
        int roomA = await ArenaRooms.JoinOrCreateRoom(a, Path(), -1, 5);
        // The second client still passes the old season although season 5 is already stored, so
        // its advance must return false and leave the node alone.
        bool advancedB = await ArenaRooms.AdvanceSeason(b, ArenaPaths.Configs(0), old, nextB);
        int roomB = await ArenaRooms.JoinOrCreateRoom(b, Path(), -1, 5);

        var config = RankConfig.FromJson((await a.GetValueAsync(ArenaPaths.Configs(0))).GetRawJsonValue())!;
        var collation = (Dictionary<string, object?>)(await a.GetValueAsync(Path())).Value!;
        Assert.True(advancedA);
        Assert.False(advancedB);
        Assert.Equal((5, 3, nextA.timeStart), (config.season, config.mapIndex, config.timeStart));
        Assert.Equal((1, 1), (roomA, roomB));
        // A count of 2 shows that the late advance did not wipe the first client's join.
        Assert.Equal(2L, ((Dictionary<string, object?>)collation[ArenaRooms.KeyRoomUserCount]!)["room-1-season-5"]);
    }

    [Fact]
    public async Task An_advance_meeting_a_join_below_the_configuration_runs_again_and_keeps_it()
    {
        using var a = new SqliteNodeDatabase(File);
        var now = new DateTime(2026, 3, 1, 9, 0, 0);
        var old = RankConfig.Starting(2, 1, now.AddDays(-3), 1);
        await a.SetRawJsonValueAsync(ArenaPaths.Configs(1), old.ToJson());
        // Called after the setup write, so that it is the advance that meets the contention. The
        // collation path lies below the configuration path, so a join there touches the subtree
        // being advanced.
        a.ContendNext(2);

        Assert.True(await ArenaRooms.AdvanceSeason(a, ArenaPaths.Configs(1), old, RankConfig.Starting(3, 1, now, 0)));
        Assert.Equal(3, RankConfig.FromJson((await a.GetValueAsync(ArenaPaths.Configs(1))).GetRawJsonValue())!.season);
    }

    [Fact]
    public async Task One_player_uploading_from_two_clients_at_once_keeps_the_best_score()
    {
        using var a = new SqliteNodeDatabase(File);
        using var b = new SqliteNodeDatabase(File);
        string entry = ArenaPaths.RoomEntry(0, 1, 2, "u1");
        // The stored 5000 lies between the two uploads: 4000 must lose to it and 9000 must replace
        // it, whichever upload runs first.
        await a.SetRawJsonValueAsync(entry, new UserPlay { userName = "Old", userId = "u1", score = 5000f }.ToJson());
        b.ContendNext(1);

        var low = ArenaUploadScore.KeepBest(a, entry, new UserPlay { userName = "Ann", userId = "u1", score = 4000f, userFrame = 3 });
        var high = ArenaUploadScore.KeepBest(b, entry, new UserPlay { userName = "Ann", userId = "u1", score = 9000f, userFrame = 3 });
        // Both uploads are started before either is awaited. The lower score returns true as well,
        // so true does not mean that the score was stored.
        Assert.True(await low && await high);

        var stored = UserPlay.FromJson((await a.GetValueAsync(entry)).GetRawJsonValue())!;
        Assert.Equal((9000f, "Ann", 3), (stored.score, stored.userName, stored.userFrame));
    }
}

internal static class DictionaryTestExtensions
{
    /// <summary>
    /// Changes the given dictionary in place and returns the same instance, so a case can be
    /// altered within an initializer expression.
    /// </summary>
    public static Dictionary<string, object?> Also(this Dictionary<string, object?> d, Action<Dictionary<string, object?>> change)
    {
        change(d);
        return d;
    }
}
