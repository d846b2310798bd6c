using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A world for the random draws, a fresh preference store, and every battle set-up record back at its first-run
/// value; the records are put back again on dispose.
/// </summary>
internal sealed class SetupRecords : IDisposable
{
    private readonly string _folder;

    public SetupRecords(int seed = 1)
    {
        _folder = Directory.CreateTempSubdirectory("game-setup-").FullName;
        Prefs.Use(new PreferenceStore(_folder));
        World = new World(seed);
        Reset();
    }

    public World World { get; }

    public static void Reset()
    {
        GameSetup.GameMode = GameMode.Campaign;
        GameSetup.idSquadron = 0;
        GameCampaignSetup.StageIndex = 0;
        GameCampaignSetup.StageMode = 0;
        GameCampaignSetup.CurrentChapter = 0;
        GameArenaSetup.ArenaRank = 0;
        GameArenaSetup.ArenaMapIndex = 0;
        GameTrialSetup.saveSquadron = null;
        GameChallengeSetup.challenge = 0;
        GameChallengeSetup.level = 0;
        GameChallengeSetup.missions = new bool[5];
        DataPlayArena.ArenaPoint = 0;
        DataBalanceMaps.ClearChallengeCache();
        DataBalanceEnemyHp.testBalence = 1f;
        HomeManager.IdTrial = -1;
        // The equipment records are cached per process; a new preference store must be read afresh.
        DataSaveEquipments.Unload();
    }

    public void Dispose()
    {
        Reset();
        Prefs.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
