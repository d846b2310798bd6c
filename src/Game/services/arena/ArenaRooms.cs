using Engine.Serialization;
using Game;

namespace Arena;

/// <summary>
/// The arena's shared bookkeeping, changed only in database transactions: a rank's rooms (joined or made one
/// player at a time, never above <see cref="DataBalanceArena.MaxRoomCount"/>) and the advance of its season.
/// Handlers run on the database client's thread and touch only the value they are given and their own state.
/// </summary>
public static class ArenaRooms
{
    public const string KeyRoomCount = "roomCount";
    public const string KeyRoomUserCount = "listRoomUserCount";

    /// <summary>Places one player in a room of <paramref name="season"/>; the task gives the room, or -1 when the transaction aborted or failed.</summary>
    public static Task<int> JoinOrCreateRoom(IDatabaseClient client, string path, int room, int season)
    {
        client.KeepSynced(path, true);
        var join = new Join(room, season);
        return client.RunTransactionAsync(path, join.Run)
            .ContinueWith(t => t.IsCompletedSuccessfully && t.Result.Committed ? join.room : -1, TaskScheduler.Default);
    }

    /// <summary>
    /// Moves the rank's configuration from <paramref name="from"/> to <paramref name="next"/> only while it still holds
    /// the season <paramref name="from"/> was read with; true when this client advanced it. Any change below the node
    /// meanwhile runs the check again, so a join or another advance is never written over.
    /// </summary>
    public static Task<bool> AdvanceSeason(IDatabaseClient client, string configPath, RankConfig from, RankConfig next)
    {
        var plain = Json.Deserialize<object>(next.ToJson());
        int season = from.season;
        return client.RunTransactionAsync(configPath, value =>
                value is Dictionary<string, object?> node && TryInt(node.GetValueOrDefault("season"), out int now) && now == season
                    ? TransactionResult.Success(plain)
                    : TransactionResult.Abort())
            .ContinueWith(t => t.IsCompletedSuccessfully && t.Result.Committed, TaskScheduler.Default);
    }

    /// <summary>Writes a configuration whatever the node holds, as the season seeding does.</summary>
    public static Task<bool> WriteConfig(IDatabaseClient client, string configPath, RankConfig config)
    {
        var plain = Json.Deserialize<object>(config.ToJson());
        return client.RunTransactionAsync(configPath, _ => TransactionResult.Success(plain))
            .ContinueWith(t => t.IsCompletedSuccessfully && t.Result.Committed, TaskScheduler.Default);
    }

    /// <summary>A whole number stored as a JSON number; anything else is not one.</summary>
    public static bool TryInt(object? value, out int number)
    {
        number = 0;
        switch (value)
        {
            case long l when l is >= int.MinValue and <= int.MaxValue:
                number = (int)l;
                return true;
            case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                number = (int)d;
                return true;
            default:
                return false;
        }
    }

    /// <summary>One player's join: the room carries from one run of the handler to the next.</summary>
    public sealed class Join
    {
        public int room;
        public readonly int season;

        public Join(int room, int season)
        {
            this.room = room;
            this.season = season;
        }

        public TransactionResult Run(object? value)
        {
            if (value is not Dictionary<string, object?> v)
            {
                room = 1;
                return TransactionResult.Success(new Dictionary<string, object?>
                {
                    [KeyRoomCount] = 1L,
                    [KeyRoomUserCount] = new Dictionary<string, object?> { [ArenaManager.KeyRoom(1, season)] = 1L },
                });
            }

            // A collation of the wrong shape or with a count that is not a number is left as it is.
            if (!v.TryGetValue(KeyRoomCount, out var countValue) || !TryInt(countValue, out int c)
                || !v.TryGetValue(KeyRoomUserCount, out var listValue) || !IsObject(listValue, out var list))
            {
                return TransactionResult.Abort();
            }

            if (room < c)
            {
                room = c;
            }
            else if (room > c)
            {
                v[KeyRoomCount] = (long)room;
            }

            v[KeyRoomUserCount] = list;
            string key = ArenaManager.KeyRoom(room, season);
            if (!list.TryGetValue(key, out var entry))
            {
                list[key] = 1L;
                return TransactionResult.Success(v);
            }

            while (true)
            {
                if (!TryInt(entry, out int n))
                {
                    return TransactionResult.Abort();
                }

                if (n < DataBalanceArena.MaxRoomCount)
                {
                    list[key] = (long)(n + 1);
                    break;
                }

                room++;
                v[KeyRoomCount] = (long)room;
                key = ArenaManager.KeyRoom(room, season);
                if (!list.TryGetValue(key, out entry))
                {
                    list[key] = 1L;
                    break;
                }
            }

            return TransactionResult.Success(v);
        }

        private static bool IsObject(object? value, out Dictionary<string, object?> list)
        {
            list = value as Dictionary<string, object?> ?? new Dictionary<string, object?>();
            return value is Dictionary<string, object?>;
        }
    }
}
