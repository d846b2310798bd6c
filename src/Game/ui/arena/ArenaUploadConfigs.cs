/*
 * Writes a first season config to the database for each arena rank, one rank after another, once
 * the online time has arrived.
 */
using Engine;
using Game;

namespace Arena;

/// <summary>The season seeding: a first season for every arena rank, from the online time. No screen starts it.</summary>
public sealed class ArenaUploadConfigs : Component
{
    public DateTime timeUTCNow;

    public IEnumerator<Wait> IEUploadConfigs()
    {
        bool gotTime = false;
        ArenaManager.GetTimeNow(t =>
        {
            timeUTCNow = t;
            gotTime = true;
        });
        // The time comes through a callback, so the routine waits here: the loop below builds
        // every season from this one timeUTCNow.
        yield return Wait.Until(() => gotTime);

        var client = FirebaseDatabaseManager.Instance?.Database;
        if (client == null)
        {
            yield break;
        }

        for (int rank = 0; rank < DataBalanceArena.RankNumber; rank++)
        {
            var config = RankConfig.Starting(0, rank, timeUTCNow, DataBalanceArena.GetRandomMapIndex(rank));
            var write = ArenaRooms.WriteConfig(client, ArenaPaths.Configs(rank), config);
            yield return Wait.Until(() => write.IsCompleted);
            Log.Info("Rank " + rank + " config uploaded!");
        }
    }
}
