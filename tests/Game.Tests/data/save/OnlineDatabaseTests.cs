/*
 * Checks the upload and download callbacks of FirebaseDatabaseManager and the SqliteNodeDatabase
 * store that can serve them. Wrapper tests start a request and then run world frames until the
 * callback has fired, because an online answer arrives in a later frame. Store tests skip the
 * wrapper and await the database directly on a file in the sandbox folder, often reopening that
 * file to see what was really kept. FailingClient replaces the store where a failed check or a
 * faulted task is needed.
 */
using Engine;
using Game;

namespace Game.Tests.Data.Save;

public sealed class OnlineDatabaseTests : IDisposable
{
    private const string UserPath = "/DataUsers/user-1";

    private readonly SaveSandbox _box = new();

    /// <summary>
    /// Reachability is a static switch, forced on before each test so that results do not depend on
    /// the machine's network. The offline test turns it off again for itself.
    /// </summary>
    public OnlineDatabaseTests()
    {
        Network.ForcedReachability = true;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The client is assigned after AddComponent, so it replaces whatever the component set while
    /// being added. With null, the wrapper still serves requests, from the default database file,
    /// as the round-trip test shows.
    /// </summary>
    private FirebaseDatabaseManager Wrapper(IDatabaseClient? client = null)
    {
        var wrapper = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        wrapper.firebaseDatabase = client;
        return wrapper;
    }

    [Fact]
    public void Offline_requests_fail_inside_the_call_without_a_routine()
    {
        Network.ForcedReachability = false;
        var wrapper = Wrapper(new FailingClient());
        bool? uploaded = null;
        var read = new List<DataSnapshot?>();

        wrapper.UploadDatabase(UserPath, "{}", ok => uploaded = ok);
        var handle = wrapper.DownloadDatabase(UserPath, read.Add);

        // No frame has run yet, so both answers must have come from inside the calls. Assert.False
        // also fails on a null bool, which proves the upload callback was invoked and not merely
        // left unset.
        Assert.False(uploaded);
        Assert.Null(Assert.Single(read));
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public async Task A_document_written_is_read_back_in_a_later_frame_and_survives_a_new_client()
    {
        Services.Online.TestSession.SignIn("user-1");
        var wrapper = Wrapper();
        bool? uploaded = null;
        DataSnapshot? snapshot = null;
        const string json = "{\"DataBackupProfile\":{\"lastBackupDate\":\"-8584\"},\"list\":[1,2]}";

        wrapper.UploadDatabase(UserPath, json, ok => uploaded = ok);
        // Still null straight after the call: an online upload must not answer synchronously, so
        // callers cannot rely on the result before a later frame.
        Assert.Null(uploaded);
        RunUntil(() => uploaded.HasValue);
        // Reads a child of the document just written, so the store has to resolve paths below the
        // level at which the JSON was saved.
        wrapper.DownloadDatabase(UserPath + "/DataBackupProfile", s => snapshot = s);
        RunUntil(() => snapshot != null);

        Assert.True(uploaded);
        Assert.Equal("{\"lastBackupDate\":\"-8584\"}", snapshot!.GetRawJsonValue());
        Assert.Contains(_box.Lines, l => l.Message == "Resuft available!");
        (wrapper.firebaseDatabase as IDisposable)?.Dispose();
        // A second client on the same file sees only what reached the disk. Comparing the whole
        // text also pins the key order, the array and the date staying a string.
        using var reopened = new SqliteNodeDatabase(_box.File(SqliteNodeDatabase.DefaultFileName));
        Assert.Equal(json, (await reopened.GetValueAsync(UserPath)).GetRawJsonValue());
    }

    [Fact]
    public void A_read_of_an_empty_node_gives_a_snapshot_without_value()
    {
        var wrapper = Wrapper();
        var read = new List<DataSnapshot?>();

        wrapper.DownloadDatabase("/DataUsers/nobody", read.Add);
        // Waits for the number of callbacks rather than for a non-null snapshot, since null is how
        // a failed read is reported. An empty node must give a snapshot whose value is null, and
        // the two cases must stay distinguishable.
        RunUntil(() => read.Count > 0);

        var snapshot = Assert.Single(read);
        Assert.NotNull(snapshot);
        Assert.Null(snapshot.Value);
        Assert.Null(snapshot.GetRawJsonValue());
    }

    [Fact]
    public async Task Writing_an_empty_object_removes_the_node_and_its_empty_parents()
    {
        using var db = new SqliteNodeDatabase(_box.File("db.db"));
        await db.SetRawJsonValueAsync("/a/b/c", "{\"x\":1}");
        await db.SetRawJsonValueAsync("/a/keep", "2");

        // Clearing c leaves b without children, so b has to vanish too. The sibling keep holds a
        // in place, and reading a gives only keep, with no empty b beside it.
        await db.SetRawJsonValueAsync("/a/b/c", "{}");

        Assert.Equal("{\"keep\":2}", (await db.GetValueAsync("/a")).GetRawJsonValue());
    }

    [Fact]
    public void Failed_checks_and_faulted_operations_report_failure()
    {
        var wrapper = Wrapper(new FailingClient { DependenciesOk = false });
        bool? uploaded = null;
        var read = new List<DataSnapshot?>();
        wrapper.UploadDatabase(UserPath, "{}", ok => uploaded = ok);
        wrapper.DownloadDatabase(UserPath, read.Add);
        // A few frames are enough here, because the failing client's tasks are already complete
        // when they are returned.
        _box.World.RunFrames(3);
        Assert.False(uploaded);
        Assert.Null(Assert.Single(read));
        Assert.Contains(_box.Lines, l => l.Message == "No available!");

        // The second half lets the check pass and makes the operation itself fault. Both results
        // are reset first, otherwise the answers of the first half would satisfy the assertions.
        wrapper.firebaseDatabase = new FailingClient();
        uploaded = null;
        read.Clear();
        wrapper.UploadDatabase(UserPath, "{}", ok => uploaded = ok);
        wrapper.DownloadDatabase(UserPath, read.Add);
        _box.World.RunFrames(3);
        Assert.False(uploaded);
        Assert.Null(Assert.Single(read));
    }

    [Fact]
    public void Malformed_JSON_is_a_faulted_write()
    {
        var wrapper = Wrapper();
        bool? uploaded = null;

        // The call must not throw on bad JSON. The parse failure has to travel through the task
        // and reach the callback as false.
        wrapper.UploadDatabase(UserPath, "{not json", ok => uploaded = ok);
        RunUntil(() => uploaded.HasValue);

        Assert.False(uploaded);
    }

    [Fact]
    public void A_second_wrapper_removes_itself_and_the_first_stays_across_loads()
    {
        // The scene builds a wrapper on every load, so loading it twice produces the duplicate
        // that must give way to the first.
        _box.World.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Logon", _ => new GameObject("database").AddComponent<FirebaseDatabaseManager>()),
        });
        _box.World.Scenes.LoadSceneNow(0);
        var first = FirebaseDatabaseManager.Instance;

        _box.World.Scenes.LoadSceneNow(0);
        // Runs a frame before the checks, so that a removal deferred until then has taken effect.
        _box.World.RunFrames(1);

        Assert.NotNull(first);
        Assert.Same(first, FirebaseDatabaseManager.Instance);
        Assert.True(first.IsAlive);
        // No root objects in the active scene means the duplicate is gone and also that the
        // surviving wrapper is not counted among this scene's objects.
        Assert.Equal(0, _box.World.Scenes.ActiveScene!.RootCount);
    }

    [Fact]
    public async Task A_write_cut_off_before_its_commit_leaves_the_last_commit()
    {
        var file = _box.File("nodes.db");
        using (var db = new SqliteNodeDatabase(file))
        {
            await db.SetRawJsonValueAsync(UserPath, "{\"gold\":5}");
        }

        // Pooling is off because a pooled connection would keep the file open after being
        // disposed, which could disturb the reopening below.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Pooling=False"))
        {
            raw.Open();
            using var transaction = raw.BeginTransaction();
            using var command = raw.CreateCommand();
            // Microsoft.Data.Sqlite refuses to run a command whose transaction is not the one open
            // on its connection.
            command.Transaction = transaction;
            command.CommandText = "UPDATE nodes SET json = '{\"gold\":9}';";
            command.ExecuteNonQuery();

            // Disposed without a commit, as a process killed mid-write leaves it.
        }

        using var reopened = new SqliteNodeDatabase(file);
        Assert.Equal("{\"gold\":5}", (await reopened.GetValueAsync(UserPath)).GetRawJsonValue());
    }

    [Fact]
    public async Task An_old_document_file_is_carried_over_once_and_kept_aside()
    {
        var legacy = _box.File(SqliteNodeDatabase.LegacyFileName);
        // The nesting of the old file matches the path segments, so DataUsers and then user-1 in
        // the JSON become the node that UserPath addresses.
        File.WriteAllText(legacy, "{\"DataUsers\":{\"user-1\":{\"a\":1}}}");
        using (var db = new SqliteNodeDatabase(_box.File(SqliteNodeDatabase.DefaultFileName)))
        {
            Assert.Equal("{\"a\":1}", (await db.GetValueAsync(UserPath)).GetRawJsonValue());
            // Changing the value from 1 to 2 after the import makes a repeated import visible: it
            // would bring the 1 back.
            await db.SetRawJsonValueAsync(UserPath, "{\"a\":2}");
        }

        Assert.False(File.Exists(legacy));
        Assert.True(File.Exists(legacy + ".imported"));

        // A second old file appearing later would be carried over again, but the kept copy is not read twice.
        using var again = new SqliteNodeDatabase(_box.File(SqliteNodeDatabase.DefaultFileName));
        Assert.Equal("{\"a\":2}", (await again.GetValueAsync(UserPath)).GetRawJsonValue());
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("bad\u0001id")]
    [InlineData("")]
    public async Task A_segment_that_is_not_one_segment_is_refused_and_nothing_is_written(string segment)
    {
        Assert.Throws<ArgumentException>(() => SqliteNodeDatabase.JoinPath("DataUsers", segment));
        using var db = new SqliteNodeDatabase(_box.File("nodes.db"));
        // Only the control character is tried as part of a full path. There a slash merely makes
        // the path one level deeper and an empty segment only leaves a trailing slash, so JoinPath
        // is the place where those two are refused.
        if (segment.Length > 0 && !segment.Contains('/'))
        {
            await Assert.ThrowsAsync<ArgumentException>(() => db.SetRawJsonValueAsync("/DataUsers/" + segment, "1"));
        }

        Assert.Null((await db.GetValueAsync("/DataUsers")).Value);
    }

    [Fact]
    public async Task The_switches_fail_a_check_a_write_or_every_request()
    {
        // Each switch is turned off before the next is turned on, so every failure has a single
        // cause. A failed check answers false, while a failed write or an offline request throws.
        // The last read shows that the store works again and that the refused write left nothing.
        using var db = new SqliteNodeDatabase(_box.File("nodes.db"));
        db.FailCheck = true;
        Assert.False(await db.CheckDependenciesAsync());
        db.FailCheck = false;
        db.FailWrite = true;
        await Assert.ThrowsAsync<IOException>(() => db.SetRawJsonValueAsync(UserPath, "1"));
        db.FailWrite = false;
        db.Offline = true;
        await Assert.ThrowsAsync<IOException>(() => db.GetValueAsync(UserPath));
        db.Offline = false;
        Assert.Null((await db.GetValueAsync(UserPath)).Value);
    }

    // The node store works off the main thread: frames run until its answer is in, with a little real time between.
    private void RunUntil(Func<bool> condition)
    {
        // The deadline turns a callback that never comes into a failed assertion instead of a
        // hanging test run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            _box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(condition());
    }

    /// <summary>
    /// Apart from the dependency check, each operation returns a task that is already faulted
    /// rather than throwing at the call, so the wrapper has to notice the failure in the task. The
    /// listener and connection methods do nothing.
    /// </summary>
    private sealed class FailingClient : IDatabaseClient
    {
        public bool DependenciesOk { get; init; } = true;

        public Task<bool> CheckDependenciesAsync() => Task.FromResult(DependenciesOk);

        public Task SetRawJsonValueAsync(string path, string json) => Task.FromException(new IOException("down"));

        public Task<DataSnapshot> GetValueAsync(string path) => Task.FromException<DataSnapshot>(new IOException("down"));

        /// <summary>
        /// Goes through the path overload, so a query fails in the same way as a plain read.
        /// </summary>
        public Task<DataSnapshot> GetValueAsync(DatabaseQuery query) => GetValueAsync(query.Path);

        public Task SetValueAsync(string path, object? value) => Task.FromException(new IOException("down"));

        public Task RemoveValueAsync(string path) => Task.FromException(new IOException("down"));

        public Task<TransactionOutcome> RunTransactionAsync(string path, Func<object?, TransactionResult> handler) =>
            Task.FromException<TransactionOutcome>(new IOException("down"));

        public void GoOnline()
        {
        }

        public void GoOffline()
        {
        }

        public void KeepSynced(string path, bool keepSynced)
        {
        }

        public void AddValueChanged(string path, Action<DataSnapshot> handler)
        {
        }

        public void RemoveValueChanged(string path, Action<DataSnapshot> handler)
        {
        }

        public void AddChildChanged(string path, Action<DataSnapshot> handler)
        {
        }

        public void RemoveChildChanged(string path, Action<DataSnapshot> handler)
        {
        }
    }
}
