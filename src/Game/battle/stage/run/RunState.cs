namespace Game;

/// <summary>
/// The run's state kept in statics: the battle set-up records, the battle counters, the start gates of the play scene
/// and the equipment records held in memory. Each is listed here once, so whatever starts a run afresh (the battle
/// start for its counters, a test, a benchmark) puts back the same values a new process starts with.
/// </summary>
public static class RunState
{
    /// <summary>Everything back at its first value, as a new run of the program has it; the saved data is not touched.</summary>
    public static void Reset()
    {
        GameSetup.GameMode = GameMode.Campaign;
        GameCampaignSetup.StageIndex = 0;
        GameCampaignSetup.StageMode = 0;
        GameCampaignSetup.CurrentChapter = 0;
        GameArenaSetup.ArenaRank = 0;
        GameArenaSetup.ArenaMapIndex = 0;
        GameTrialSetup.saveSquadron = null;
        GameChallengeSetup.challenge = 0;
        GameChallengeSetup.level = 0;
        GameChallengeSetup.missions = new bool[GameChallengeSetup.MissionCount];
        DataBalanceMaps.ClearChallengeCache();
        DataBalanceEnemyHp.testBalence = 1f;

        Regions.CurrentCode = null;
        Engine.Clipboard.Reset();
        BoardManager.ResetStatics();
        HomeManager.BoardDefault = BoardNames.boardHome;
        HomeManager.BoardAdditive = string.Empty;
        HomeManager.IdTrial = -1;
        RollMenu.isReset = false;
        BoardEquipment.IdGo = -1;
        BoardEquipment.CurrentSlotSquadron = 0;
        BoardEquipment.IsForceUpgrade = false;
        BoardEquipment.backBoard = BoardNames.boardHome;
        BoardHome.IsNextStage = false;
        BoardHome.ChapterSelect = -1;
        BoardHome.first = false;
        BoardHome.isDelayCheckSalePack = false;
        BoardHome.autoOpenGiftLogin = true;
        BoardShop.defaultTab = ShopTab.None;
        BoardShop.backBoard = BoardNames.boardHome;
        BoardStage.goShop = false;
        BoardHome.AllSalePacks.Clear();
        BoardHome.isFirstCheck = false;
        AppLinkSettings.Reset();
        SystemShell.ResetRecords();

        ClearCounters();
        DataCollect.EnemyCount = 0;
        DataCollect.Overdrive = 0;
        DataCollect.RescueCount = 0;
        GamePlayManager.victory = false;
        BoardEndgame.victory = false;

        TestNextAnimation.isContinue = false;
        GameInstructions.isOnTutorial = true;
        GameInstructions.IsThroughInstruction = false;
        GameLoadWaves.isCanSpawn = false;
        GameLoadWaves.stageIncodeTest = -1;
        GameLoadWaves.lisWaveCheck = null;
        GameTimer.TimeMulti = 1f;
        GameTimer.RawTimeScale = 1f;
        PlayerMovement.freezeMove = false;
        PlayerController.iTest = -1;
        DeveloperSettings.TestBuild = false;
        BE.BonusEffect.Instance = null;
        Sub_EfxGcoinExp.instance = null;
        DataBalanceItems.idItemTest = -1;
        TestNextAnimation.isOnStory = true;
        DeviceInfo.ResetHardware();
        Engine.FrameCapture.Reset();
        AccountPicker.Reset();
        OnlineSettings.Reset();
        Network.Reachable = true;
        AnalyticsClient.ResetDefaults();
        AdsSettings.Reset();
        StoreSettings.Reset();
        PurchaseFulfilment.Reset();
        GameAnalyser.ResetStandIn();
        FacebookSignInManager.InitialiseTime = FacebookSignInManager.DefaultInitialiseTime;

        // Read again from the preference store on next use, which may be another one by then.
        DataSaveEquipments.Unload();
        GameDatas.ResetCache();
    }

    /// <summary>The counters a battle starts from; the play scene clears them as its start begins.</summary>
    public static void BeginBattle()
    {
        ClearCounters();

        // Taken in every mode; only the campaign results read it.
        DataCollect.EnemyCount = DataBalanceMaps.GetMapCanKillEnemyCount(GameCampaignSetup.StageIndex);
    }

    private static void ClearCounters()
    {
        GameSetup.idSquadron = 0;
        DataCollect.LootBox = 0;
        DataCollect.Gold = 0;
        DataCollect.Kill = 0;
        DataCollect.Power = 0;
        DataPlayArena.ArenaPoint = 0;
    }
}
