/*
 * Exercises the SQLite-backed node database through its own calls and through the
 * FirebaseDatabaseManager wrapper, covering queries, transactions, write permissions, listeners,
 * damaged data and offline behaviour. Each test opens one or more clients on a nodes.db file in
 * its own sandbox, so two clients there share the same data. Direct calls are awaited, while
 * wrapper calls answer through callbacks that RunUntil waits for by running frames. Listener
 * callbacks are waited for with SpinUntil, which runs no frames.
 */
using Engine;
using Game;
using Game.Tests.Data.Save;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Services.Online;

public sealed class NodeStoreTests : IDisposable
{
    /// <summary>
    /// The list node of one room. Tests append "/me" or a child key to address a single user in it.
    /// </summary>
    private const string Room = "/arena-datas/rank-0/data-play/listRooms/r1/listUsers";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own sandbox.
    /// </summary>
    private readonly SaveSandbox _box = new();

    public NodeStoreTests()
    {
        // The flag is static and the offline test turns it off, so it is set again before each
        // case.
        Network.ForcedReachability = true;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Every call opens a further client on the same file, which is how tests get two rival clients
    /// or reopen stored data. The owner delegate supplies the signed-in id; tests that leave it out
    /// write to arbitrary paths.
    /// </summary>
    private SqliteNodeDatabase Store(Func<string?>? owner = null) => new(_box.File("nodes.db"), owner);

    [Fact]
    public async Task A_ranked_read_of_80_scored_children_limited_to_50_gives_the_50_highest_ascending()
    {
        using var db = Store();
        var users = new Dictionary<string, object?>();
        // 37 and 80 share no factor, so the 80 children get each score from 0 to 79 exactly once:
        // u01 has 37, u02 has 74, u03 has 31.
        for (int i = 0; i < 80; i++)
        {
            // Scores out of key order, so the order comes from the score.
            users["u" + i.ToString("00")] = new Dictionary<string, object?> { ["score"] = (long)((i * 37) % 80) };
        }

        await db.SetValueAsync(Room, users);
        var wrapper = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        wrapper.firebaseDatabase = db;
        DataSnapshot? read = null;

        wrapper.DownloadDatabaseQueryRank(Room, "score", 50, s => read = s);
        RunUntil(() => read != null);

        var scores = new List<long>();
        foreach (var child in read!.Children)
        {
            scores.Add((long)((Dictionary<string, object?>)child.Value!)["score"]!);
        }

        // The top 50 of the scores 0 to 79 are 30 to 79, so the first and last values pin the
        // range and the sequence check pins the order.
        Assert.Equal(50, scores.Count);
        Assert.Equal(30L, scores[0]);
        Assert.Equal(79L, scores[^1]);
        Assert.True(scores.SequenceEqual(scores.Order()));
    }

    /// <summary>
    /// The order is none, 4a, 5a, 5b, 5c, 6a, because a child without "s" sorts first and equal
    /// values fall back to the key. Starting at (5, 5b) skips 5a, and ending there drops 5c. With a
    /// null key the end bound takes in all children whose value is 5.
    /// </summary>
    [Theory]
    [InlineData("start", 5, "5b", 3, "5b 5c 6a")]
    [InlineData("end", 5, "5b", 3, "4a 5a 5b")]
    [InlineData("end", 5, null, 10, "none 4a 5a 5b 5c")]
    public async Task Bounds_take_the_value_and_then_the_key(string bound, int value, string? key, int limit, string expected)
    {
        using var db = Store();
        await db.SetRawJsonValueAsync("/list", "{\"4a\":{\"s\":4},\"5a\":{\"s\":5},\"5b\":{\"s\":5},\"5c\":{\"s\":5},\"6a\":{\"s\":6},\"none\":{\"t\":1}}");
        var query = new DatabaseQuery("/list").OrderByChild("s");
        // A start bound counts its limit forward from the bound and an end bound counts back from
        // it, so ending at 5b with limit 3 drops "none" and keeps 4a 5a 5b.
        query = bound == "start" ? query.StartAt(value, key).LimitToFirst(limit) : query.EndAt(value, key).LimitToLast(limit);

        var snapshot = await db.GetValueAsync(query);

        Assert.Equal(expected, string.Join(' ', snapshot.Children.Select(c => c.Key)));
    }

    [Fact]
    public async Task A_write_replaces_the_whole_node_so_a_rank_configuration_loses_its_room_collation()
    {
        using var db = Store();
        await db.SetRawJsonValueAsync("/arena-datas/rank-0/configs", "{\"season\":1,\"roomCollation\":{\"rooms\":3}}");

        // Two things vanish here: roomCollation, because it is missing from the new map, and
        // mapIndex, because a null entry is not stored.
        await db.SetValueAsync("/arena-datas/rank-0/configs", new Dictionary<string, object?> { ["season"] = 2L, ["mapIndex"] = null });

        var node = await db.GetValueAsync("/arena-datas/rank-0/configs");
        Assert.Equal("{\"season\":2}", node.GetRawJsonValue());
        Assert.Null((await db.GetValueAsync("/arena-datas/rank-0/configs/roomCollation")).Value);
    }

    [Fact]
    public async Task Whole_numbers_read_back_as_64_bit_integers_and_fractions_as_doubles()
    {
        using var db = Store();
        // 9007199254740993 is 2^53 + 1, which a double cannot represent, so any detour through
        // floating point would come back as a different number.
        await db.SetRawJsonValueAsync("/n", "{\"whole\":9007199254740993,\"half\":0.5}");

        var map = (Dictionary<string, object?>)(await db.GetValueAsync("/n")).Value!;

        Assert.Equal(9007199254740993L, Assert.IsType<long>(map["whole"]));
        Assert.Equal(0.5, Assert.IsType<double>(map["half"]));
    }

    [Fact]
    public async Task A_transaction_meeting_a_change_runs_again_and_commits_on_the_fresh_value()
    {
        using var db = Store();
        await db.SetRawJsonValueAsync("/count", "1");
        // Two runs meet a change and the third commits, hence three runs. The stored value stays 1
        // throughout, so the result is 2 rather than 4.
        db.ContendNext(2);
        var seen = new List<object?>();

        var outcome = await db.RunTransactionAsync("/count", v =>
        {
            seen.Add(v);
            return TransactionResult.Success((long)v! + 1);
        });

        Assert.True(outcome.Committed);
        Assert.Equal(3, outcome.Runs);
        Assert.Equal(2L, (await db.GetValueAsync("/count")).Value);
    }

    [Fact]
    public async Task Two_clients_counting_at_once_lose_no_increment()
    {
        using var a = Store();
        using var b = Store();
        await a.SetRawJsonValueAsync("/count", "0");

        // A missing count is taken as 0. The handler may run several times for one commit, so it
        // computes only from the value it is given.
        Func<object?, TransactionResult> add = v => TransactionResult.Success((v as long? ?? 0) + 1);
        var runs = new List<Task<TransactionOutcome>>();
        for (int i = 0; i < 10; i++)
        {
            runs.Add(a.RunTransactionAsync("/count", add));
            runs.Add(b.RunTransactionAsync("/count", add));
        }

        // All twenty transactions are started before any is awaited, ten from each client, so they
        // can overlap. One overwritten increment would leave the total below 20.
        await Task.WhenAll(runs);

        Assert.Equal(20L, (await a.GetValueAsync("/count")).Value);
    }

    [Fact]
    public async Task An_aborted_transaction_leaves_the_node_and_a_first_run_on_null_goes_through_the_null_branch()
    {
        using var db = Store();
        await db.SetRawJsonValueAsync("/room", "{\"n\":4}");

        var aborted = await db.RunTransactionAsync("/room", _ => TransactionResult.Abort());
        Assert.False(aborted.Committed);
        Assert.Equal("{\"n\":4}", (await db.GetValueAsync("/room")).GetRawJsonValue());

        // With this set, the handler's first run is given null although /room holds a value.
        db.TransactionStartsOnNull = true;
        var seen = new List<string>();
        var outcome = await db.RunTransactionAsync("/room", v =>
        {
            seen.Add(v == null ? "null" : "value");
            // The null run proposes n = 0, and the second run returns the stored map unchanged.
            // The final n of 4 therefore proves that the first proposal was not committed.
            return TransactionResult.Success(v ?? new Dictionary<string, object?> { ["n"] = 0L });
        });

        // The null branch's answer does not match the stored node, so the handler runs again on it.
        Assert.Equal(new[] { "null", "value" }, seen);
        Assert.True(outcome.Committed);
        Assert.Equal("{\"n\":4}", (await db.GetValueAsync("/room")).GetRawJsonValue());
    }

    [Fact]
    public async Task A_transaction_that_always_meets_a_change_faults_after_its_bounded_runs()
    {
        using var db = Store();
        // More contention than the run limit can outlast, so the transaction has to give up.
        db.ContendNext(int.MaxValue);
        int runs = 0;

        await Assert.ThrowsAsync<InvalidOperationException>(() => db.RunTransactionAsync("/x", _ =>
        {
            runs++;
            return TransactionResult.Success(1L);
        }));

        // The handler ran exactly as often as the limit allows, and the read below shows that none
        // of those runs left a value behind.
        Assert.Equal(SqliteNodeDatabase.MaxTransactionRuns, runs);
        Assert.Null((await db.GetValueAsync("/x")).Value);
    }

    /// <summary>
    /// Own nodes accept a plain write. The shared roomCollation node accepts one only inside a
    /// transaction, and a transaction does not open another user's node.
    /// </summary>
    [Theory]
    [InlineData("/DataUsers/me/DataBackupProfile", false, true)]
    [InlineData("/arena-datas/user-datas/me", false, true)]
    [InlineData(Room + "/me", false, true)]
    [InlineData("/DataUsers/other", false, false)]
    [InlineData("/arena-datas/user-datas/other", false, false)]
    [InlineData(Room + "/other", false, false)]
    [InlineData("/arena-datas/rank-0/configs/roomCollation", false, false)]
    [InlineData("/arena-datas/rank-0/configs/roomCollation", true, true)]
    [InlineData("/DataUsers/other", true, false)]
    public async Task A_signed_in_client_writes_only_its_own_nodes_and_shared_arena_nodes_in_a_transaction(
        string path, bool inTransaction, bool allowed)
    {
        using var db = Store(() => "me");

        // The write starts here but is awaited below, so a refusal has to arrive as a faulted
        // task; an exception thrown directly from the call would escape the ThrowsAsync check.
        Task write = inTransaction
            ? db.RunTransactionAsync(path, _ => TransactionResult.Success(1L))
            : db.SetRawJsonValueAsync(path, "1");

        if (allowed)
        {
            await write;
            Assert.Equal(1L, (await db.GetValueAsync(path)).Value);
        }
        else
        {
            await Assert.ThrowsAsync<UnauthorizedAccessException>(() => write);
            // Reading another user's node is not refused, so the same client can confirm that
            // nothing was stored.
            Assert.Null((await db.GetValueAsync(path)).Value);
        }
    }

    // Path, developer setting on, written in a transaction: whether the device report may write there.
    [Theory]
    [InlineData("/ListDevices/abc123", true, false, true)]
    [InlineData("/ListDevices/abc123", false, false, false)]
    [InlineData("/ListDevices/abc123", true, true, false)]
    [InlineData("/ListDevices/abc123/deviceName", true, false, false)]
    [InlineData("/ListDevices", true, false, false)]
    public async Task The_device_report_writes_one_device_node_and_only_in_the_developer_build(
        string path, bool developer, bool inTransaction, bool allowed)
    {
        // The allowed row meets three conditions at once: the setting is on, the write is plain,
        // and the path lies exactly one level below /ListDevices. Each other row breaks one of
        // them.
        DeveloperSettings.TestBuild = developer;
        using var db = Store(() => "me");

        Task write = inTransaction
            ? db.RunTransactionAsync(path, _ => TransactionResult.Success(1L))
            : db.SetRawJsonValueAsync(path, "1");

        if (allowed)
        {
            await write;
            Assert.Equal(1L, (await db.GetValueAsync(path)).Value);
        }
        else
        {
            await Assert.ThrowsAsync<UnauthorizedAccessException>(() => write);
        }
    }

    [Fact]
    public async Task A_client_nobody_signed_in_to_writes_no_user_node()
    {
        // An owner delegate that returns null means nobody is signed in, which is stricter than
        // passing no delegate at all.
        using var db = Store(() => null);

        await Assert.ThrowsAsync<UnauthorizedAccessException>(() => db.SetRawJsonValueAsync("/DataUsers/me", "1"));
        await Assert.ThrowsAsync<UnauthorizedAccessException>(() => db.RemoveValueAsync("/DataUsers/me"));
    }

    [Fact]
    public async Task Listeners_hear_changes_until_removed()
    {
        using var db = Store();
        var values = new List<string?>();
        var children = new List<string>();
        // Guards both lists, because the handlers can be called on another thread than the one
        // that reads the lists.
        var gate = new object();
        Action<DataSnapshot> onValue = s => { lock (gate) { values.Add(s.GetRawJsonValue()); } };
        Action<DataSnapshot> onChild = s => { lock (gate) { children.Add(s.Key + "=" + s.GetRawJsonValue()); } };
        await db.SetRawJsonValueAsync("/room", "{\"a\":1,\"b\":1}");
        db.AddValueChanged("/room", onValue);
        db.AddChildChanged("/room", onChild);
        // Adding a value listener delivers the current value first. Without this wait, the first
        // snapshot might already contain b = 2 and the expected pair would not appear.
        SpinUntil(() => { lock (gate) { return values.Count == 1; } });

        await db.SetRawJsonValueAsync("/room/b", "2");
        // Removal is given the same delegate instances that were added, which is why they are kept
        // in variables.
        db.RemoveValueChanged("/room", onValue);
        db.RemoveChildChanged("/room", onChild);
        await db.SetRawJsonValueAsync("/room/a", "5");

        // The write of a = 5 must show up in neither list. The child list also has no entry for
        // the children that existed when the listener was added.
        lock (gate)
        {
            Assert.Equal(new[] { "{\"a\":1,\"b\":1}", "{\"a\":1,\"b\":2}" }, values);
            Assert.Equal(new[] { "b=2" }, children);
        }
    }

    [Fact]
    public async Task A_listener_hears_the_writes_of_another_client_on_the_same_file()
    {
        using var listening = Store();
        using var writing = Store();
        var heard = new System.Collections.Concurrent.ConcurrentQueue<string?>();
        await writing.SetRawJsonValueAsync("/room/a", "1");
        listening.AddValueChanged("/room", s => heard.Enqueue(s.GetRawJsonValue()));
        // Waits for the initial value before the second write, so that the two values are heard as
        // separate events.
        SpinUntil(() => heard.Count == 1);

        await writing.SetRawJsonValueAsync("/room/a", "2");
        SpinUntil(() => heard.Count == 2);

        Assert.Equal(new[] { "{\"a\":1}", "{\"a\":2}" }, heard);
    }

    [Fact]
    public async Task A_transaction_cut_off_before_its_commit_leaves_the_last_commit()
    {
        using (var db = Store())
        {
            await db.SetRawJsonValueAsync("/count", "1");
            // An exception from the handler comes out of the transaction with its own type, and
            // the count stays at 1.
            await Assert.ThrowsAsync<InvalidOperationException>(() =>
                db.RunTransactionAsync("/count", _ => throw new InvalidOperationException("killed")));
        }

        // A writer that stopped between its writes and its commit, as a killed process does.
        using (var raw = new SqliteConnection("Data Source=" + _box.File("nodes.db") + ";Pooling=False"))
        {
            // Pooling is off in the connection string, so disposing really closes the connection
            // instead of keeping it open in a pool.
            raw.Open();
            // Disposed without a commit, which rolls back both the delete and the insert, so the
            // reopened store reads 1 and not 7.
            using var transaction = raw.BeginTransaction();
            using var command = raw.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "DELETE FROM nodes; INSERT INTO nodes (path, json) VALUES ('/count', '7');";
            command.ExecuteNonQuery();
        }

        using var reopened = Store();
        Assert.Equal(1L, (await reopened.GetValueAsync("/count")).Value);
    }

    [Fact]
    public async Task A_reader_on_a_second_client_sees_only_whole_documents_while_the_first_writes()
    {
        using var writer = Store();
        using var reader = Store();
        await writer.SetRawJsonValueAsync("/doc", "{\"a\":0,\"b\":0}");
        var stop = false;
        var writes = Task.Run(async () =>
        {
            for (long i = 1; i <= 40; i++)
            {
                // The two halves of the document are written at different depths, so a torn read would show.
                await writer.SetValueAsync("/doc", new Dictionary<string, object?> { ["a"] = i, ["b"] = i });
            }

            stop = true;
        });

        int reads = 0;
        // The second condition forces at least one comparison even if all 40 writes finish before
        // the first read. The volatile read makes the loop notice the flag set on the other
        // thread.
        while (!Volatile.Read(ref stop) || reads == 0)
        {
            var map = (Dictionary<string, object?>)(await reader.GetValueAsync("/doc")).Value!;
            // Every write gives both halves the same number, so unequal values would mean that a
            // read mixed two writes.
            Assert.Equal(map["a"], map["b"]);
            reads++;
        }

        await writes;
    }

    [Fact]
    public async Task Going_offline_fails_only_the_calls_made_while_offline()
    {
        using var db = Store();
        var wrapper = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        wrapper.firebaseDatabase = db;
        var results = new List<bool>();

        wrapper.UploadDatabase("/a", "1", results.Add);
        RunUntil(() => results.Count == 1);
        db.GoOffline();
        wrapper.UploadDatabase("/a", "2", results.Add);
        RunUntil(() => results.Count == 2);
        db.GoOnline();
        wrapper.UploadDatabase("/a", "3", results.Add);
        RunUntil(() => results.Count == 3);
        // From here the device itself counts as unreachable, while the database client is still
        // online.
        Network.ForcedReachability = false;
        wrapper.UploadDatabase("/a", "4", results.Add);

        // No frames run after the last upload, so its failure has to be reported before
        // UploadDatabase returns.
        Assert.Equal(new[] { true, false, true, false }, results);
        // The 3 is the last accepted write; neither refused upload was kept back and applied
        // later.
        Assert.Equal(3L, (await db.GetValueAsync("/a")).Value);
    }

    [Fact]
    public async Task A_stored_node_that_does_not_parse_reads_as_a_failed_read_with_one_warning_and_blocks_writes_inside_it()
    {
        using (var db = Store())
        {
            await db.SetRawJsonValueAsync("/DataUsers/me", "{\"a\":1}");
        }

        using (var raw = new SqliteConnection("Data Source=" + _box.File("nodes.db") + ";Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // Puts text that is not JSON into every stored row, bypassing the store's own writing.
            command.CommandText = "UPDATE nodes SET json = '{broken';";
            command.ExecuteNonQuery();
        }

        using var store = Store();
        var wrapper = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        wrapper.firebaseDatabase = store;
        // A failed read hands null to its callback, so answers are counted in a list; a single
        // variable could not tell a failure from no answer yet.
        var reads = new List<DataSnapshot?>();
        bool? written = null;

        wrapper.DownloadDatabase("/DataUsers/me", reads.Add);
        wrapper.UploadDatabase("/DataUsers/me/b", "2", ok => written = ok);
        RunUntil(() => reads.Count == 1 && written.HasValue);

        Assert.Null(reads[0]);
        Assert.False(written);
        // The read and the refused write both meet the same broken node, yet only one warning
        // naming it may be logged.
        Assert.Equal(1, _box.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("/DataUsers/me", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Latency_and_cancelling_are_injected_on_the_client()
    {
        using var db = Store();
        // Long enough that a busy machine pausing this thread cannot let the write finish before the check.
        db.Latency = TimeSpan.FromMilliseconds(500);
        var write = db.SetRawJsonValueAsync("/a", "1");
        Assert.False(write.IsCompleted);
        await write;

        // Cancels exactly one call: the next read fails and the one after it succeeds.
        db.CancelNext(1);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => db.GetValueAsync("/a"));
        Assert.Equal(1L, (await db.GetValueAsync("/a")).Value);
    }

    [Fact]
    public async Task The_wrapper_writes_objects_removes_nodes_and_runs_start_and_end_queries()
    {
        using var db = Store();
        var wrapper = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        wrapper.firebaseDatabase = db;
        var results = new List<bool>();
        var users = new Dictionary<string, object?>
        {
            ["a"] = new Dictionary<string, object?> { ["score"] = 10L },
            ["b"] = new Dictionary<string, object?> { ["score"] = 20L },
            ["c"] = new Dictionary<string, object?> { ["score"] = 30L },
        };

        wrapper.UploadDatabaseObj(Room, users, results.Add);
        RunUntil(() => results.Count == 1);
        DataSnapshot? from = null;
        DataSnapshot? upTo = null;
        // Starting at score 20 and key b gives b and c. Ending there with a limit of 1 keeps only
        // b, the nearest to the bound, and drops a.
        wrapper.DownloadDatabaseQueryRankStartAt(Room, 20, "b", "score", 5, s => from = s);
        wrapper.DownloadDatabaseQueryRankEndAt(Room, 20, "b", "score", 1, s => upTo = s);
        RunUntil(() => from != null && upTo != null);
        // Issued only after both queries have answered, because they expect to find b still in the
        // room.
        wrapper.DeleteDatabase(Room + "/b", results.Add);
        RunUntil(() => results.Count == 2);

        Assert.Equal(new[] { true, true }, results);
        Assert.Equal("b c", string.Join(' ', from!.Children.Select(c => c.Key)));
        Assert.Equal("b", string.Join(' ', upTo!.Children.Select(c => c.Key)));
        Assert.Equal("{\"a\":{\"score\":10},\"c\":{\"score\":30}}", (await db.GetValueAsync(Room)).GetRawJsonValue());
    }

    /// <summary>
    /// Blocks without running frames, so it suits listener callbacks but would time out on work
    /// that needs the world to advance.
    /// </summary>
    private static void SpinUntil(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)));

    /// <summary>
    /// Runs one frame per turn until the condition holds or ten seconds pass. The condition is
    /// evaluated once more at the end, so it must be repeatable and free of side effects.
    /// </summary>
    private void RunUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            _box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(condition());
    }
}
