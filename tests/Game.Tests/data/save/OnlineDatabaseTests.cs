using Engine;
using Game;

namespace Game.Tests.Data.Save;

public sealed class OnlineDatabaseTests : IDisposable
{
    private const string UserPath = "/DataUsers/user-1";

    private readonly SaveSandbox _box = new();

    public OnlineDatabaseTests()
    {
        Network.ForcedReachability = true;
    }

    public void Dispose() => _box.Dispose();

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

        Assert.False(uploaded);
        Assert.Null(Assert.Single(read));
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public async Task A_document_written_is_read_back_in_a_later_frame_and_survives_a_new_client()
    {
        var wrapper = Wrapper();
        bool? uploaded = null;
        DataSnapshot? snapshot = null;
        const string json = "{\"DataBackupProfile\":{\"lastBackupDate\":\"-8584\"},\"list\":[1,2]}";

        wrapper.UploadDatabase(UserPath, json, ok => uploaded = ok);
        Assert.Null(uploaded);
        _box.World.RunUntil(() => uploaded.HasValue, 10);
        wrapper.DownloadDatabase(UserPath + "/DataBackupProfile", s => snapshot = s);
        _box.World.RunUntil(() => snapshot != null, 10);

        Assert.True(uploaded);
        Assert.Equal("{\"lastBackupDate\":\"-8584\"}", snapshot!.GetRawJsonValue());
        Assert.Contains(_box.Lines, l => l.Message == "Resuft available!");
        var reopened = new LocalJsonDatabase(_box.File(LocalJsonDatabase.DefaultFileName));
        Assert.Equal(json, (await reopened.GetValueAsync(UserPath)).GetRawJsonValue());
    }

    [Fact]
    public void A_read_of_an_empty_node_gives_a_snapshot_without_value()
    {
        var wrapper = Wrapper();
        var read = new List<DataSnapshot?>();

        wrapper.DownloadDatabase("/DataUsers/nobody", read.Add);
        _box.World.RunUntil(() => read.Count > 0, 10);

        var snapshot = Assert.Single(read);
        Assert.NotNull(snapshot);
        Assert.Null(snapshot.Value);
        Assert.Null(snapshot.GetRawJsonValue());
    }

    [Fact]
    public async Task Writing_an_empty_object_removes_the_node_and_its_empty_parents()
    {
        var db = new LocalJsonDatabase(_box.File("db.json"));
        await db.SetRawJsonValueAsync("/a/b/c", "{\"x\":1}");
        await db.SetRawJsonValueAsync("/a/keep", "2");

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
        _box.World.RunFrames(3);
        Assert.False(uploaded);
        Assert.Null(Assert.Single(read));
        Assert.Contains(_box.Lines, l => l.Message == "No available!");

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

        wrapper.UploadDatabase(UserPath, "{not json", ok => uploaded = ok);
        _box.World.RunFrames(3);

        Assert.False(uploaded);
    }

    [Fact]
    public void A_second_wrapper_removes_itself_and_the_first_stays_across_loads()
    {
        _box.World.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Logon", _ => new GameObject("database").AddComponent<FirebaseDatabaseManager>()),
        });
        _box.World.Scenes.LoadSceneNow(0);
        var first = FirebaseDatabaseManager.Instance;

        _box.World.Scenes.LoadSceneNow(0);
        _box.World.RunFrames(1);

        Assert.NotNull(first);
        Assert.Same(first, FirebaseDatabaseManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Equal(0, _box.World.Scenes.ActiveScene!.RootCount);
    }

    private sealed class FailingClient : IDatabaseClient
    {
        public bool DependenciesOk { get; init; } = true;

        public Task<bool> CheckDependenciesAsync() => Task.FromResult(DependenciesOk);

        public Task SetRawJsonValueAsync(string path, string json) => Task.FromException(new IOException("down"));

        public Task<DataSnapshot> GetValueAsync(string path) => Task.FromException<DataSnapshot>(new IOException("down"));

        public void KeepSynced(string path, bool keepSynced)
        {
        }
    }
}
