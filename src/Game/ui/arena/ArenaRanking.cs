using Engine;
using Game;

namespace Arena;

/// <summary>
/// A room's ranking read straight from the database client: the highest scores, lowest first, kept as the query gave
/// them. The completion runs on the client's thread and only fills the list, then marks the read complete.
/// </summary>
internal sealed class ArenaRanking
{
    private readonly List<KeyValuePair<string, UserPlay>> _entries;
    private volatile bool _completed;
    private bool _failed;
    private int _skipped;

    public ArenaRanking(List<KeyValuePair<string, UserPlay>> entries)
    {
        _entries = entries;
    }

    public bool Completed => _completed;

    /// <summary>The read faulted, did not finish or found nothing.</summary>
    public bool Failed => _failed;

    /// <summary>Entries whose fields did not read; the rest of the room shows.</summary>
    public int Skipped => _skipped;

    /// <summary>Empties the list and reads the room into it; without a client the read is at once complete and failed.</summary>
    public void Start(string path)
    {
        _completed = false;
        _failed = false;
        _skipped = 0;
        _entries.Clear();
        var client = FirebaseDatabaseManager.CanActive ? FirebaseDatabaseManager.Instance?.Database : null;
        if (client == null)
        {
            _failed = true;
            _completed = true;
            return;
        }

        client.KeepSynced(path, true);
        var query = new DatabaseQuery(path).OrderByChild("score").LimitToLast(DataBalanceArena.MaxRoomCount);
        client.GetValueAsync(query).ContinueWith(Finish, TaskScheduler.Default);
    }

    /// <summary>Says once, on the main thread, how many entries did not read.</summary>
    public void WarnSkipped(string path)
    {
        if (_skipped > 0)
        {
            Log.Warning(_skipped + " ranking entries at " + path + " do not read and are left out.");
        }
    }

    private void Finish(Task<DataSnapshot> read)
    {
        if (read.IsCompletedSuccessfully && read.Result.Exists)
        {
            UpdateRanks(read.Result);
        }
        else
        {
            _failed = true;
        }

        _completed = true;
    }

    private void UpdateRanks(DataSnapshot datas)
    {
        foreach (var child in datas.Children)
        {
            var entry = UserPlay.FromJson(child.GetRawJsonValue());
            if (entry == null)
            {
                _skipped++;
                continue;
            }

            _entries.Add(new KeyValuePair<string, UserPlay>(child.Key, entry));
        }
    }
}
