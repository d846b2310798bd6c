/*
 * Pins what a new player reads from the save accessors and which preference key stands behind each
 * one. A table of named readers is joined by name to the rows of one theory, which reads the
 * default, stores a raw value under the key and reads again. A further test compares the sizes of
 * the two, so neither grows alone. The remaining tests cover the test build, clamped level choices
 * and the way stars are written.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>What a new player reads from every accessor, and which key and value type stands behind it.</summary>
public sealed class SaveAccessorDefaultsTests : IDisposable
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so the rows name a reader and this table supplies
    /// it. The lambdas are run only inside a test, after its sandbox exists; storing values here
    /// instead would read the preferences once, when the class is first used. Results are boxed so
    /// that numbers, flags and texts share one signature.
    /// </summary>
    private static readonly Dictionary<string, Func<object?>> Readers = new()
    {
        ["StageTarget"] = () => DataSavePlay.StageTarget,
        ["ChapterUnlocked"] = () => DataSavePlay.ChapterUnlocked,
        ["Star 3/1/0"] = () => DataSavePlay.GetStageStarNumber(3, 1)[0],
        ["Star 3/1/2"] = () => DataSavePlay.GetStageStarNumber(3, 1)[2],
        ["LevelFocus 4"] = () => DataSavePlay.GetStageLevelFocus(4),
        ["LevelPlay 4"] = () => DataSavePlay.GetStageLevelPlay(4),
        ["Ruby"] = () => DataSaveResources.Ruby,
        ["Gold"] = () => DataSaveResources.Gold,
        ["ArenaMedal"] = () => DataSaveResources.ArenaMedal,
        ["XP"] = () => DataSaveProgressPath.XP,
        ["XPSave"] = () => DataSaveProgressPath.XPSave,
        ["XPSaveChecker"] = () => DataSaveProgressPath.XPSaveChecker,
        ["XPSaveChecker1"] = () => DataSaveProgressPath.XPSaveChecker1,
        ["Collected 7"] = () => DataSaveProgressPath.IsCollected(7),
        ["Overdrive"] = () => DataSaveOverdrive.OverdriveNumber,
        ["Mission 1/4"] = () => DataSaveChallenges.IsMissionCompleted(1, 4),
        ["ChallengeLevel 1"] = () => DataSaveChallenges.GetChallangeLevel(1),
        ["EquipmentMaxID"] = () => DataSaveEquipments.EquipmentMaxID,
        ["EqUnlocked 0"] = () => DataSaveEquipments.IsUnlocked(0),
        ["EqUnlocked 1001"] = () => DataSaveEquipments.IsUnlocked(1001),
        ["EqCanUnlock 1001"] = () => DataSaveEquipments.IsCanUnlock(1001),
        ["EqNew 0"] = () => DataSaveEquipments.IsNew(0),
        ["EqDate 1004"] = () => DataSaveEquipments.GetDateUnlock(1004),
        ["BpEquipment 1004"] = () => DataSaveEquipments.GetBlueprintEquipment(1004),
        ["BpSpaceship 2"] = () => DataSaveEquipments.GetBlueprintSpaceship(2),
        ["BpGeneral 2000"] = () => DataSaveEquipments.GetGeneralBlueprint(2000),
        ["SlotSpaceship 1"] = () => DataSaveEquipments.GetIdSpaceship(1),
        ["Left 1/2"] = () => DataSaveEquipments.GetLeftEquipments(1)[2],
        ["Right 2/0"] = () => DataSaveEquipments.GetRightEquipments(2)[0],
        ["SlotUnlocked 1"] = () => DataSaveEquipments.IsSquadronUnlocked(1),
        ["ShipUnlocked 0"] = () => DataSaveSpaceship.IsUnlocked(0),
        ["ShipUnlocked 3"] = () => DataSaveSpaceship.IsUnlocked(3),
        ["ShipCanUnlock 3"] = () => DataSaveSpaceship.IsCanUnlock(3),
        ["ShipRank 3"] = () => DataSaveSpaceship.GetRank(3),
        ["ShipLevel 2/health"] = () => DataSaveSpaceship.GetLevel(2, 0),
        ["ShipLevel 1/drone"] = () => DataSaveSpaceship.GetLevel(1, 3),
        ["ShipDate 3"] = () => DataSaveSpaceship.GetDateUnlock(3),
        ["TalentNumber 2"] = () => DataSaveTalent.GetTalentNumber(2),
        ["CurrentTalent"] = () => DataSaveTalent.CurrentTalentID,
        ["FirstTalent"] = () => DataSaveTalent.IsFirstSelect,
    };

    /// <summary>
    /// Gives the test its own preferences, so the first read of an accessor finds no stored value
    /// and has to fall back on its default.
    /// </summary>
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    // Each row: the default a new player reads, then a value put under the key and what the accessor makes of it.
    [Theory]
    [InlineData("StageTarget", "PLAY_STAGE_TARGET", 0, 12, 12)]
    [InlineData("ChapterUnlocked", "PLAY_CHAPTER_UNLOCKED", 0, 2, 2)]
    [InlineData("Star 3/1/0", "PLAY_STAR_3_1_0", false, 1, true)]
    [InlineData("Star 3/1/2", "PLAY_STAR_3_1_2", false, 2, false)]
    [InlineData("LevelFocus 4", "STAGE_LEVEL_FOCUS_4", 0, 2, 2)]
    [InlineData("LevelPlay 4", "STAGE_LEVEL_LAST_PLAY_4", 0, 1, 1)]
    [InlineData("Ruby", "RESOURCE_RUBY", 0, 40, 40)]
    [InlineData("Gold", "RESOURCE_GOLD", 20000, 7, 7)]
    [InlineData("ArenaMedal", "RESOURCE_ARENA_MEDAL", 0, 9, 9)]
    [InlineData("XP", "PROGRESS_XP", 0, 300, 300)]
    [InlineData("XPSave", "CHECKER_XP", 0, 5, 5)]
    [InlineData("XPSaveChecker", "CHECKER_SAVE_XP", 0, 6, 6)]
    [InlineData("XPSaveChecker1", "CHECKER_SAVE_XP1", 0, 8, 8)]
    [InlineData("Collected 7", "PROGRESS_COLLECT_7", false, 1, true)]
    [InlineData("Overdrive", "OVERDRIVE", 3, 0, 0)]
    [InlineData("Mission 1/4", "CHALLENGE_1_MISSION_4_COMPLETE", false, 1, true)]
    [InlineData("ChallengeLevel 1", "CHALLENGE_1_LEVEL", 0, 4, 4)]
    [InlineData("EquipmentMaxID", "EquipmentMaxID", 0, 28, 28)]
    [InlineData("EqUnlocked 0", "EQUIPMENT_UNLOCKED_0", true, 0, false)]
    [InlineData("EqUnlocked 1001", "EQUIPMENT_UNLOCKED_1001", false, 1, true)]
    [InlineData("EqCanUnlock 1001", "EQUIPMENT_IS_CAN_UNLOCK_1001", false, 1, true)]
    [InlineData("EqNew 0", "EQUIPMENT_NEW_0", true, 0, false)]
    [InlineData("EqDate 1004", "EQUIPMENT_DATE_UNLOCK_1004", null, "Can unlock now", "Can unlock now")]
    [InlineData("BpEquipment 1004", "BLUEPRINT_EQUIPMENT_1004", 0, 11, 11)]
    [InlineData("BpSpaceship 2", "BLUEPRINT_SPACESHIP_2", 0, 12, 12)]
    [InlineData("BpGeneral 2000", "GENARAL_BLUEPRINT_2000", 0, 13, 13)]
    [InlineData("SlotSpaceship 1", "GetIdSpaceship1", -1, 4, 4)]
    [InlineData("Left 1/2", "LeftEquipment-1-2", -1, 3001, 3001)]
    [InlineData("Right 2/0", "RightEquipment-2-0", -1, 1009, 1009)]
    [InlineData("SlotUnlocked 1", "SQUADRON_IS_UNLOCKED_1", false, 1, true)]
    [InlineData("ShipUnlocked 0", "SPACESHIP_UNLOCKED_0", true, 0, false)]
    [InlineData("ShipUnlocked 3", "SPACESHIP_UNLOCKED_3", false, 1, true)]
    [InlineData("ShipCanUnlock 3", "SPACESHIP_IS_CAN_UNLOCK_3", false, 1, true)]
    [InlineData("ShipRank 3", "SPACESHIP_RANK_3", 0, 2, 2)]
    [InlineData("ShipLevel 2/health", "SPACESHIP_LEVELSTAT0_2", 5, 9, 9)]
    [InlineData("ShipLevel 1/drone", "SPACESHIP_LEVELSTAT3_1", 2, 0, 2)]
    [InlineData("ShipDate 3", "SPACESHIP_DATE_UNLOCK_3", null, "Not unlocked yet", "Not unlocked yet")]
    [InlineData("TalentNumber 2", "TALENT_NUMBER_2", -1, 0, 0)]
    [InlineData("CurrentTalent", "TALENT_CURRENT", -1, 3, 3)]
    [InlineData("FirstTalent", "IS_FIRST_TALENT", true, 0, false)]
    public void A_new_player_reads_the_default_and_the_accessor_reads_its_own_key(
        string accessor, string key, object? newPlayer, object stored, object? readBack)
    {
        // A row whose name is missing from the table throws here, so a misspelt name cannot pass
        // unnoticed.
        var read = Readers[accessor];
        // This read must come before the write below, while the key is still unset. Several
        // defaults are not zero: gold starts at 20000, overdrive at 3, and an empty equipment
        // place at -1.
        Assert.Equal(newPlayer, read());

        // The type of the row's value picks the kind of preference: int for numbers and flags,
        // string for dates. A row with any other type would fail at the cast.
        if (stored is int number)
        {
            Prefs.Current.SetInt(key, number);
        }
        else
        {
            Prefs.Current.SetString(key, (string)stored);
        }

        // What is read back can differ from what was stored. A star stored as 2 reads false where
        // 1 reads true, and a drone level stored as 0 reads 2, because ship levels do not go below
        // their start level. The boxed values are compared with their types, so a flag must come
        // back as bool and not as 1.
        Assert.Equal(readBack, read());
    }

    /// <summary>
    /// A reader added without a row would never be run and nothing else would notice, so this test
    /// makes the mismatch fail. Only the counts are compared: add exactly one row for each new
    /// reader.
    /// </summary>
    [Fact]
    public void Every_reader_of_the_table_is_checked()
    {
        // Finds the theory by reflection, using nameof so that renaming the method keeps this
        // working, and counts its InlineData attributes.
        var rows = typeof(SaveAccessorDefaultsTests)
            .GetMethod(nameof(A_new_player_reads_the_default_and_the_accessor_reads_its_own_key))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false);
        Assert.Equal(Readers.Count, rows.Length);
    }

    /// <summary>
    /// These accessors answer from more than a single key, so they have no row above. With no timer
    /// stamp the free talent is available at once, and equipment and rented squadrons read as null,
    /// which callers must expect.
    /// </summary>
    [Fact]
    public void A_new_player_owns_nothing_that_sits_in_memory()
    {
        Assert.True(DataSaveTalent.IsFreeTalent);
        Assert.Null(DataSaveEquipments.GetEquipmentData(1000));
        Assert.Null(DataSaveRentSquadrons.RentSquadron());
    }

    [Fact]
    public void A_test_build_opens_every_stage_and_starts_with_some_experience()
    {
        // The flag changes defaults only where it is meant to: the stage target goes from 0 to 99,
        // the chapter from 0 to 9 and the experience from 0 to 10, while gold keeps its usual
        // 20000.
        DeveloperSettings.TestBuild = true;

        Assert.Equal(99, DataSavePlay.StageTarget);
        Assert.Equal(9, DataSavePlay.ChapterUnlocked);
        Assert.Equal(10, DataSaveProgressPath.XP);
        Assert.Equal(20000, DataSaveResources.Gold);
    }

    /// <summary>
    /// Level choices run from 0 to 2, so a stored 7 reads as 2 and a stored -3 as 0. Both the
    /// chosen level and the last played one are clamped, which keeps them usable as an index.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_damaged_level_choice_reads_clamped_to_the_levels_there_are(int stored, int read)
    {
        Prefs.Current.SetInt("STAGE_LEVEL_FOCUS_0", stored);
        Prefs.Current.SetInt("STAGE_LEVEL_LAST_PLAY_0", stored);

        Assert.Equal(read, DataSavePlay.GetStageLevelFocus(0));
        Assert.Equal(read, DataSavePlay.GetStageLevelPlay(0));
    }

    [Fact]
    public void Stars_are_written_one_key_each_and_read_back_in_order()
    {
        DataSavePlay.SetStageStarNumber(3, 1, new[] { true, false, true });

        Assert.Equal(1, Prefs.Current.GetInt("PLAY_STAR_3_1_0", -1));
        // The unearned star is written as 0 and not skipped: with a missing key this read would
        // give -1.
        Assert.Equal(0, Prefs.Current.GetInt("PLAY_STAR_3_1_1", -1));
        Assert.Equal(new[] { true, false, true }, DataSavePlay.GetStageStarNumber(3, 1));
        // Stage and level swapped, 1 and 3 instead of 3 and 1, must be a different key. It also
        // shows that an unplayed stage gives three false stars, not null or an empty array.
        Assert.Equal(new[] { false, false, false }, DataSavePlay.GetStageStarNumber(1, 3));
    }

    [Fact]
    public void A_short_star_array_writes_the_stars_it_has_and_keeps_the_rest()
    {
        DataSavePlay.SetStageStarNumber(0, 0, new[] { true, true, true });
        // Only index 0 is in the array, so only that star is overwritten. The other two keep the
        // true from the line before, and the short length must not cause an index error.
        DataSavePlay.SetStageStarNumber(0, 0, new[] { false });

        Assert.Equal(new[] { false, true, true }, DataSavePlay.GetStageStarNumber(0, 0));
    }
}
