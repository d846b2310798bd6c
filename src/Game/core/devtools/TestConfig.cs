using Engine;
using Engine.Serialization;
using Engine.Storage;

namespace Game;

/// <summary>
/// The developers' battle test hooks. Only while the developer setting is on: it takes its values from the
/// developer configuration file in the data folder (when there is one) and, in test mode, writes the hooks when it
/// wakes and refills the wave list under test every frame. Otherwise it changes nothing.
/// </summary>
public sealed class TestConfig : Component
{
    public const string FileName = "TestConfig.json";

    public bool isTestMode;
    public float xHpToTest = 2f;
    public int testTalent = -1;
    public int testDevice = -1;
    public int testItem = -1;
    public bool OnTutorial;
    public bool OnStory;
    public int stageInData = -1;
    public int getStageInCreatMap = -1;
    public int getStageInDataTest = -1;
    public List<int> lisWaveCheck = new();

    /// <summary>The developer configuration file's place in the data folder.</summary>
    public static string FilePath => Path.Join(AppDataDirectory.Path, FileName);

    private bool Acting => DeveloperSettings.TestBuild && isTestMode;

    protected override void Awake()
    {
        if (!DeveloperSettings.TestBuild)
        {
            return;
        }

        ReadFile();
        if (!isTestMode)
        {
            return;
        }

        DataBalanceEnemyHp.testBalence = xHpToTest;
        DataBalanceItems.idItemTest = testItem;
        DataSaveTalent.CurrentTalentID = testTalent;
        DataSaveTalent.SetTalentNumber(testTalent, 10);
        PlayerController.iTest = testDevice;
        GameInstructions.isOnTutorial = OnTutorial;
        TestNextAnimation.isOnStory = OnStory;
        GameLoadWaves.stageIncodeTest = stageInData;
        GameLoadWaves.lisWaveCheck = lisWaveCheck;
    }

    protected override void Update()
    {
        if (!Acting)
        {
            return;
        }

        if (getStageInCreatMap > 0 && GetComponent<CreatMap>() is { } tool && getStageInCreatMap <= tool.lisLisMap.Count)
        {
            Refill(tool.lisLisMap[getStageInCreatMap - 1].lisWave);
        }

        if (getStageInDataTest > 0 && TableOfMode() is var table)
        {
            if (table == null)
            {
                lisWaveCheck.Clear();
            }
            else if (getStageInDataTest <= table.Count)
            {
                Refill(table[getStageInDataTest - 1]);
            }
        }
    }

    // Null for a mode without a map table of its own: the list is emptied.
    private static IReadOnlyList<IReadOnlyList<int>>? TableOfMode() => GameSetup.GameMode switch
    {
        GameMode.Challenge => GameChallengeSetup.challenge != 0
            ? DataBalanceMaps.LisLisWaveChallengeProtect
            : DataBalanceMaps.LisLisWaveChallengeRescue,
        GameMode.Campaign => DataBalanceMaps.AllCampaignMaps,
        _ => null,
    };

    private void Refill(IReadOnlyList<int> waves)
    {
        lisWaveCheck.Clear();
        for (int i = 0; i < waves.Count; i++)
        {
            lisWaveCheck.Add(waves[i]);
        }
    }

    // Values the file names replace the ones set on the component; a file that cannot be read changes none of them.
    private void ReadFile()
    {
        if (!TryLoad(out var values, out string? problem))
        {
            Log.Warning("The developer configuration " + FilePath + " cannot be read (" + problem + "); it is ignored");
            return;
        }

        if (values == null)
        {
            return;
        }

        isTestMode = values.isTestMode;
        xHpToTest = values.xHpToTest;
        testTalent = values.testTalent;
        testDevice = values.testDevice;
        testItem = values.testItem;
        OnTutorial = values.OnTutorial;
        OnStory = values.OnStory;
        stageInData = values.stageInData;
        getStageInCreatMap = values.getStageInCreatMap;
        getStageInDataTest = values.getStageInDataTest;
        lisWaveCheck.Clear();
        if (values.lisWaveCheck != null)
        {
            lisWaveCheck.AddRange(values.lisWaveCheck);
        }
    }

    /// <summary>
    /// Reads the developer configuration file: false with the reason when it cannot be read; true with null values
    /// when there is none.
    /// </summary>
    public static bool TryLoad(out Values? values, out string? problem)
    {
        values = null;
        problem = null;
        string path = FilePath;
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            values = Json.Deserialize<Values>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonFormatException or FormatException or InvalidCastException or OverflowException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }

        if (values == null)
        {
            problem = "it holds no settings";
            return false;
        }

        return true;
    }

    /// <summary>The developer configuration file: the same names and defaults as the component.</summary>
    public sealed class Values
    {
        public bool isTestMode;
        public float xHpToTest = 2f;
        public int testTalent = -1;
        public int testDevice = -1;
        public int testItem = -1;
        public bool OnTutorial;
        public bool OnStory;
        public int stageInData = -1;
        public int getStageInCreatMap = -1;
        public int getStageInDataTest = -1;
        public List<int>? lisWaveCheck;

        /// <summary>Places the frame recorder in every scene.</summary>
        public bool capture;
    }
}
