/*
 * Tests the backup document made from the saves and its way back, either from a given JSON text or
 * through the node store. Most tests fill the store with Fixture, take a Document, change some
 * values and call Restore, then compare single values or a Dump of the whole store. Backup and
 * restore report through callbacks while the sandbox's world runs, so the tests step frames until
 * an answer arrives or a time limit passes. The user id preference, the signed-in session and the
 * database manager are set up together in the constructor.
 */
using Content.Catalogues;
using Engine;
using Engine.Storage;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Data.Backup;

/// <summary>The backup document built from a store, and restores that succeed, fail whole or roll back.</summary>
public sealed class CloudBackupTests : IDisposable
{
    private const string User = "user-1";

    /// <summary>
    /// A field initialiser runs before the constructor body, so the sandbox is in place before
    /// anything is written to the saves.
    /// </summary>
    private readonly AccessorSandbox _box = new();
    private readonly FirebaseDatabaseManager _database;

    /// <summary>
    /// The preference and the session name the same user here; tests that need them to differ
    /// change one of them afterwards.
    /// </summary>
    public CloudBackupTests()
    {
        Network.ForcedReachability = true;
        CatalogueBuilder.Build();
        _database = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        DataSaveProfile.UserId = User;
        Services.Online.TestSession.SignIn(User);
    }

    public void Dispose()
    {
        // The hook is static and would otherwise make restores in later tests throw. The database
        // is closed before the sandbox because its file lies in the sandbox's folder.
        DataBackup.BeforeSectionWrite = null;
        (_database.firebaseDatabase as IDisposable)?.Dispose();
        _box.Dispose();
    }

    /// <summary>
    /// Building the document can itself write to the store, as it stamps unlocked items that have
    /// no date. Tests that compare dumps therefore take the first Dump after this call.
    /// </summary>
    private static string Document() => JsonParse.ToJson(new BackupDatas(loadFromPrefs: true));

    /// <summary>
    /// The tests rely on these exact values, some of them as text inside the document: stage target
    /// 12, gold 5000, item 1002 at level 7 and rank 1, and item 2004 locked but unlockable. The
    /// defaults are set first so that the later values lie on top of them.
    /// </summary>
    private void Fixture()
    {
        DataSaveEquipments.SetDefault();
        DataSavePlay.StageTarget = 12;
        DataSavePlay.SetStageStarNumber(3, 1, new[] { true, false, true });
        DataSaveResources.Gold = 5000;
        DataSaveProgressPath.XP = 50000;
        DataSaveEquipments.SaveEquipmentData(new Equipment(1002, 2, TypeEquipment.MainGun, 7, 1, 1));
        DataSaveEquipments.SetIsCanUnlock(2004, true);
        DataSaveEquipments.Save(1, 2, new[] { 1002, -1, -1 }, new[] { -1, 2000, -1 });
        DataSaveTutorial.SetOffSlideChapterFx(4);
        DataSaveShop.ActiveSaleComboBundle(3);
    }

    /// <summary>
    /// A null json makes the restore fetch the document from the node store. The result stays null
    /// if no callback comes within 20 seconds, and then both Assert.True and Assert.False fail, so
    /// a hang cannot pass as a refusal.
    /// </summary>
    private bool? Restore(string? json, DataBackup? backup = null)
    {
        bool? result = null;
        (backup ?? new GameObject("popup").AddComponent<DataBackup>()).OnRestore(ok => result = ok, json);
        var until = DateTime.UtcNow.AddSeconds(20);
        // The limit is real time, while each pass runs thirty frames of game time to get through
        // the restore's waits. The short sleep lets work outside the frame loop proceed.
        while (result == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(30, 0.05);
            Thread.Sleep(1);
        }

        return result;
    }

    [Fact]
    public void The_document_holds_fourteen_sections_in_order_and_stamps_unlocked_items()
    {
        Fixture();
        var json = Document();

        var order = new[]
        {
            "DataBackupArena", "DataBackupEquipment", "DataBackupOfflineRewards", "DataBackupPlay", "DataBackupProfile",
            "DataBackupProgressPath", "DataBackupResources", "DataBackupShop", "DataBackupSpaceship", "DataBackupTalent",
            "DataBackupTutorial", "DataBackupX2Gold", "DataBackupDailyLogin", "DataBackupBattlePass",
        };
        int at = 0;
        foreach (var section in order)
        {
            // A missing section gives -1, which fails because at starts at 0 and only grows. Each
            // later section must begin beyond the one before it.
            int next = json.IndexOf("\"" + section + "\":{", StringComparison.Ordinal);
            Assert.True(next > at || (at == 0 && next == 1), section);
            at = next;
        }

        Assert.DoesNotContain("\n", json);
        Assert.Contains("\"1002\":{\"id\":1002,\"level\":7,\"rank\":1,\"blueprints\":0,\"isNew\":true,\"dateUnlocked\":\"" + DataSaveEquipments.GetDateUnlock(1002) + "\"}", json);
        Assert.Contains("\"dateUnlocked\":\"Can unlock now\"", json);
        Assert.Contains("\"dateUnlocked\":\"Not unlocked yet\"", json);
        Assert.NotNull(DataSaveSpaceship.GetDateUnlock(0));
        Assert.Contains("\"sale_combo 3\":\"" + PlayerPreferences.GetString("SALE_COMBO_PACK_3", null) + "\"", json);
        // Fixture starts no fuselage sale, yet the bundles are still listed, with the text that
        // stands for a timer never started.
        Assert.Contains("\"sale_fuselage 2\":\"Zunt-TimeDefault\",\"sale_fuselage 3\":\"Zunt-TimeDefault\"", json);
    }

    [Fact]
    public void A_fixture_store_backs_up_as_the_golden_document_and_stamps_its_undated_unlocks()
    {
        // This test sets its own values instead of calling Fixture because the result is compared
        // character for character with a stored document. A change to any value here, or to the
        // document's format, needs a matching change in that document.
        DataSaveEquipments.SetDefault();
        DataSavePlay.StageTarget = 2;
        DataSavePlay.SetStageStarNumber(1, 2, new[] { true, false, true });
        DataSaveResources.Gold = 5000;
        DataSaveResources.Ruby = 70;
        DataSaveProgressPath.XP = 1234;
        DataSaveProgressPath.SetCollected(0, true);
        DataSaveEquipments.SaveEquipmentData(new Equipment(1002, 2, TypeEquipment.MainGun, 7, 1, 1));
        DataSaveEquipments.SetUnlocked(3003, true, false);
        DataSaveEquipments.SetIsCanUnlock(2004, true);
        DataSaveEquipments.Save(1, 2, new[] { 1002, -1, -1 }, new[] { -1, 2000, -1 });
        // This date is set before the clock moves on, so the document must carry it a day older
        // than the dates the backup stamps itself.
        DataSaveProfile.SetAvatarDateUnlock(2, _box.NowStamp);
        DataSaveTutorial.SetOffSlideChapterFx(4);
        DataSaveShop.ActiveSaleComboBundle(3);
        DataSaveTalent.SetTalentNumber(1, 2);

        // A day later: spaceship 0 (unlocked from the start) and drone 3003 have no date, so the backup stamps them.
        _box.Box.UtcNow = _box.Box.UtcNow.AddDays(1);
        var json = Document();

        // Read from beside the test assembly, so the golden document has to be copied there by the
        // build.
        var golden = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "backup", "BackupGolden.json"));
        Assert.Equal(golden, json);
        Assert.Equal(_box.NowStamp, DataSaveEquipments.GetDateUnlock(3003));
        Assert.Equal(_box.NowStamp, DataSaveSpaceship.GetDateUnlock(0));
        Assert.Contains("\"3003\":{\"id\":3003,\"level\":0,\"rank\":0,\"blueprints\":0,\"isNew\":true,\"dateUnlocked\":\"" + _box.NowStamp + "\"}", json);
    }

    public static TheoryData<bool, string> Markers => new()
    {
        { false, "Not unlocked yet" },
        { false, "Can unlock now" },
        { true, "Not unlocked yet" },
        { true, "Can unlock now" },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void A_restored_marker_leaves_the_item_locked_and_unlockable_only_for_can_unlock(bool spaceship, string marker)
    {
        Fixture();
        string item = spaceship ? "\"spaceship 3\":{\"id\":3," : "\"2004\":{\"id\":2004,";
        var json = Document();
        // The marker is spliced in by position: find the item's entry, then the first date after
        // it, and replace the text up to its closing quote. This works whatever date or marker the
        // item had.
        int at = json.IndexOf(item, StringComparison.Ordinal);
        int date = json.IndexOf("\"dateUnlocked\":\"", at, StringComparison.Ordinal) + "\"dateUnlocked\":\"".Length;
        json = json[..date] + marker + json[json.IndexOf('"', date)..];
        int id = spaceship ? 3 : 2004;
        // The item is unlocked only after the document was taken, so the restore has to lock it
        // again and not merely leave it alone.
        if (spaceship)
        {
            DataSaveSpaceship.SetUnlocked(3, true, true);
        }
        else
        {
            DataSaveEquipments.SetUnlocked(2004, true, true);
        }

        Assert.True(Restore(json));

        bool canUnlock = marker == "Can unlock now";
        Assert.False(spaceship ? DataSaveSpaceship.IsUnlocked(id) : DataSaveEquipments.IsUnlocked(id));
        Assert.Equal(canUnlock, spaceship ? DataSaveSpaceship.IsCanUnlock(id) : DataSaveEquipments.IsCanUnlock(id));
        Assert.Equal(marker, spaceship ? DataSaveSpaceship.GetDateUnlock(id) : DataSaveEquipments.GetDateUnlock(id));
        // A second backup must write the same marker again and not turn it into a date.
        Assert.Contains("\"dateUnlocked\":\"" + marker + "\"", Document());
    }

    [Fact]
    public void Sale_timers_list_every_bundle_of_the_three_tables_and_come_back_as_they_were()
    {
        Fixture();
        DataSaveShop.ActiveSaleEquipmentBundle(3004);
        var document = new BackupDatas(loadFromPrefs: true);
        var shop = document.DataBackupShop!;

        // The keys are compared as sequences, so the order of the tables counts as well as their
        // content.
        Assert.Equal(DataBalanceShopBoxes.AllComboBundles.Keys.Select(id => "sale_combo " + id), shop.allSaleComboBundleTime.Keys);
        Assert.Equal(DataBalanceShopBoxes.AllFuselageBundles.Keys.Select(id => "sale_fuselage " + id), shop.allSaleFuselageBundleTime.Keys);
        Assert.Equal(DataBalanceShopBoxes.AllEquipmentBundles.Keys.Select(id => "sale_equipment " + id), shop.allSaleEquipmentBundleTime.Keys);
        string combo = PlayerPreferences.GetString("SALE_COMBO_PACK_3", null)!;
        string equipment = PlayerPreferences.GetString("SALE_EQUIPMENT_PACK_3004", null)!;
        Assert.Equal(combo, shop.allSaleComboBundleTime["sale_combo 3"]);
        Assert.Equal("Zunt-TimeDefault", shop.allSaleEquipmentBundleTime["sale_equipment 1006"]);
        // Started after the document was built, so the restore must end this sale again, while
        // 3004, started before it, must keep its timer.
        DataSaveShop.ActiveSaleEquipmentBundle(1006);

        Assert.True(Restore(JsonParse.ToJson(document)));

        Assert.Equal(combo, PlayerPreferences.GetString("SALE_COMBO_PACK_3", null));
        Assert.Equal(equipment, PlayerPreferences.GetString("SALE_EQUIPMENT_PACK_3004", null));
        Assert.True(DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(3004));
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(1006));
        Assert.False(DataBalanceShopBoxes.IsAvailableSaleFuselagePack(2));
    }

    [Fact]
    public void Stage_target_0_backs_up_no_stage_stars()
    {
        DataSavePlay.StageTarget = 0;
        Assert.Contains("\"allStageStars\":{}", Document());
    }

    [Fact]
    public void A_restore_gives_the_fixture_back_with_the_documented_defaults_and_no_quest_steps()
    {
        Fixture();
        var json = Document();
        // Gold, the stage target and the unlock flag are in the document and must come back. The
        // music volume is not, so the restore drops it and the read below gives its fallback of
        // -1.
        DataSaveResources.Gold = 1;
        DataSavePlay.StageTarget = 2;
        DataSaveEquipments.SetIsCanUnlock(2004, false);
        PlayerPreferences.SetFloat("VolumeMusic", 0.2f);

        Assert.True(Restore(json));

        Assert.Equal(12, DataSavePlay.StageTarget);
        Assert.Equal(5000, DataSaveResources.Gold);
        Assert.Equal(50000, DataSaveProgressPath.XP);
        Assert.Equal(new[] { true, false, true }, DataSavePlay.GetStageStarNumber(3, 1));
        Assert.True(DataSaveEquipments.TryGetLevelAndRank(1002, out int level, out int rank));
        Assert.Equal((7, 1), (level, rank));
        Assert.Equal(DataBalanceEquipment.GetRarityWithID(1002), DataSaveEquipments.GetEquipmentData(1002)!.rarity);
        Assert.False(DataSaveEquipments.IsUnlocked(2004));
        Assert.True(DataSaveEquipments.IsCanUnlock(2004));
        Assert.Equal("Can unlock now", DataSaveEquipments.GetDateUnlock(2004));
        Assert.Equal(2, DataSaveEquipments.GetIdSpaceship(1));
        // Only chapter 4 was switched off in the fixture; chapter 5 shows that the restore does
        // not switch off the others.
        Assert.False(DataSaveTutorial.IsActiveSlideChapterFx(4));
        Assert.True(DataSaveTutorial.IsActiveSlideChapterFx(5));
        Assert.Equal(0, PlayerPreferences.GetInt("DAILY_QUEST_PROGRESS_4", 0));
        Assert.Equal(0, PlayerPreferences.GetInt("DAILY_QUEST_PROGRESS_3", 0));
        Assert.Equal(-1f, PlayerPreferences.GetFloat("VolumeMusic", -1f));
        Assert.Equal(User, DataSaveProfile.UserId);
    }

    [Fact]
    public void A_document_naming_another_user_keeps_the_signed_in_one_and_ignores_its_profile_counts()
    {
        Fixture();
        // The starCount that follows picks out the profile's copy of the stage target. It is
        // changed to 99, and the expected 12 shows that the restore takes the value from elsewhere
        // in the document.
        var json = Document().Replace("\"userId\":\"" + User + "\"", "\"userId\":\"someone/else\"")
            .Replace("\"stageTarget\":12,\"starCount\"", "\"stageTarget\":99,\"starCount\"");

        Assert.True(Restore(json));
        Assert.Equal(User, DataSaveProfile.UserId);
        Assert.Equal(12, DataSavePlay.StageTarget);
    }

    [Fact]
    public void An_empty_general_blueprint_list_keeps_the_defaults()
    {
        Fixture();
        DataSaveEquipments.SetGeneralBlueprint(1000, 7);
        var json = Document().Replace("\"allGenaralBlueprints\":{\"0\":0,\"1000\":7,\"2000\":0,\"3000\":0}", "\"allGenaralBlueprints\":{}");
        // Replace returns the text unchanged when it finds no match, so this proves that the edit
        // took effect before the restore is judged.
        Assert.Contains("\"allGenaralBlueprints\":{}", json);

        Assert.True(Restore(json));
        // The store held 7 before the restore, so 0 shows that the default was put in place and
        // the old count was not kept.
        Assert.Equal(0, DataSaveEquipments.GetGeneralBlueprint(1000));
    }

    /// <summary>
    /// Each case gives a text to find, its replacement and a part of the expected log line. Where a
    /// value is swapped, the added x key takes over the old value, so the JSON stays well formed
    /// and only the intended rule is broken.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { "{}", "{}", "DataBackupArena" },
        { "\"allStageStars\":{", "\"allStageStars\":{\"stage 0\":[[true,true]],", "3 levels" },
        { "\"allCollectedNodes\":{", "\"allCollectedNodes\":{\"node\":true,", "word, blank, decimal index" },
        { "\"gold\":", "\"gold\":\"many\",\"x\":", "whole number" },
        { "\"ruby\":", "\"ruby\":-5,\"x\":", "negative" },
        { "\"DataBackupTalent\":", "\"DataBackupTalentX\":", "DataBackupTalent" },
        { "\"lastBackupDate\":", "\"lastBackupDate\":\"yesterday\",\"x\":", "date stamp" },
        { "\"level\":7,", "\"level\":99,", "past the cap" },
        { "{\"DataBackupArena\"", "not json {\"DataBackupArena\"", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_rejected_document_reports_false_with_one_line_and_leaves_the_store_untouched(string find, string replace, string reason)
    {
        Fixture();
        // Here {} stands for replacing the whole document, not for a text to search for.
        var json = find == "{}" ? "{}" : ReplaceFirst(Document(), find, replace);
        var before = Dump();

        Assert.False(Restore(json));

        Assert.Equal(before, Dump());
        // Single also fails on a second matching line, so a refusal must be logged once and give
        // its reason.
        var line = Assert.Single(_box.Box.Lines, l => l.Message.StartsWith("The backup was not restored", StringComparison.Ordinal));
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void A_write_failing_midway_puts_the_store_and_the_file_back()
    {
        Fixture();
        // Written first so that the dictionary file exists and its bytes can be compared after the
        // rollback.
        PlayerPreferences.SaveToDisk();
        var json = Document();
        // Gold now differs from the document's 5000, so a rollback that left the restored value
        // behind would show.
        DataSaveResources.Gold = 1;
        var before = Dump();
        var file = File.ReadAllBytes(PlayerPreferences.path);
        // The hook throws when the shop section is about to be written, so any sections written
        // before it must be undone.
        DataBackup.BeforeSectionWrite = section =>
        {
            if (section == nameof(BackupDatas.DataBackupShop))
            {
                throw new IOException("disk full");
            }
        };
        _box.Box.Host.ExpectError("could not be written back");

        Assert.False(Restore(json));

        Assert.Equal(before, Dump());
        Assert.Equal(1, DataSaveResources.Gold);
        Assert.True(File.Exists(PlayerPreferences.path));
        Assert.Equal(file, File.ReadAllBytes(PlayerPreferences.path));
    }

    [Fact]
    public void Closing_the_popup_in_the_waits_still_completes()
    {
        Fixture();
        var json = Document();
        DataSaveResources.Gold = 1;
        var popup = new GameObject("popup").AddComponent<DataBackup>();
        bool? result = null;
        popup.OnRestore(ok => result = ok, json);
        // Destroyed before any frame runs, so the restore must go on and report without its popup.
        // Restore is not used here because the popup must be destroyed between the start and the
        // first frame.
        GameObject.Destroy(popup.GameObject);

        var until = DateTime.UtcNow.AddSeconds(20);
        while (result == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(30, 0.05);
        }

        Assert.True(result);
        Assert.Equal(5000, DataSaveResources.Gold);
    }

    [Fact]
    public void A_backup_uploaded_is_restored_from_the_node_store()
    {
        Fixture();
        bool? uploaded = null;
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (uploaded == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(uploaded);
        // Changed only after the upload has finished, so getting 5000 back proves that the value
        // came from the node store.
        DataSaveResources.Gold = 3;
        Assert.True(Restore(null));
        Assert.Equal(5000, DataSaveResources.Gold);
    }

    [Fact]
    public void A_round_trip_through_the_node_store_gives_back_every_carried_key_and_drops_the_rest()
    {
        Fixture();
        DataSaveResources.Ruby = 321;
        DataSaveProfile.LastBackupDate = MyLibrary.ToStampText(DeviceClock.Now);
        bool? uploaded = null;
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (uploaded == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(uploaded);
        var backedUp = Document();

        // Changed after the backup, carried keys and keys the document does not carry alike.
        DataSaveResources.Gold = 1;
        DataSaveResources.Ruby = 2;
        DataSavePlay.StageTarget = 3;
        // Keys the document does not carry. They are set to 9 below, and reading the fallback of
        // -1 after the restore shows that they were removed and not just left as they were.
        string[] notCarried = { "VolumeMusic", "LogTrackerEvent3", "DAILY_LOG_IN" };
        foreach (var key in notCarried)
        {
            PlayerPreferences.SetInt(key, 9);
        }

        Assert.True(Restore(null));

        // A text the store held as none comes back as the empty text, which every reader takes alike.
        Assert.Equal(NoneAsEmpty(backedUp), NoneAsEmpty(Document()));
        foreach (var key in notCarried)
        {
            Assert.Equal(-1, PlayerPreferences.GetInt(key, -1));
        }
    }

    [Fact]
    public void Without_a_signed_in_session_backup_and_restore_report_false_and_touch_nothing()
    {
        Fixture();
        FirebaseAuthenticationManager.Instance!.SignOut();
        var before = Dump();
        bool? uploaded = null;

        // No frame runs before the check, so the refusal must reach the callback within the call
        // itself.
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);

        Assert.False(uploaded);
        Assert.False(Restore(null));
        Assert.Equal(before, Dump());
    }

    [Theory]
    [InlineData("bad/id")]
    [InlineData("someone-else")]
    public async Task An_edited_user_id_preference_does_not_move_the_backup_path(string edited)
    {
        Fixture();
        // Only the preference is changed and the session still belongs to the first user, so the
        // upload must take its path from the session. One case holds a slash, which would split
        // the path; the other would be a usable id.
        DataSaveProfile.UserId = edited;
        bool? uploaded = null;
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (uploaded == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(uploaded);
        // A second connection on the same file reads what was really stored, independently of the
        // manager.
        using var nodes = new SqliteNodeDatabase(_box.Box.File(SqliteNodeDatabase.DefaultFileName));
        Assert.True((await nodes.GetValueAsync("/DataUsers/" + User)).Exists);
        Assert.Null((await nodes.GetValueAsync("/DataUsers/someone-else")).Value);
    }

    /// <summary>
    /// The two causes are told apart by their log lines: reachable with nothing stored first, then
    /// unreachable. The store must be unchanged after both.
    /// </summary>
    [Fact]
    public void Offline_or_no_stored_document_reports_false_and_touches_nothing()
    {
        Fixture();
        var before = Dump();
        Assert.False(Restore(null));
        Assert.Contains(_box.Box.Lines, l => l.Message == "No data loaded!");

        Network.ForcedReachability = false;
        Assert.False(Restore(null));
        Assert.Contains(_box.Box.Lines, l => l.Message == "Load data failed!");
        Assert.Equal(before, Dump());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_offline_node_store_or_a_failing_check_gives_no_snapshot_and_touches_nothing(bool offline, bool failCheck)
    {
        Fixture();
        // The test supplies the node store itself so that it can switch the failures on later.
        // Dispose closes it through the manager.
        var nodes = new SqliteNodeDatabase(_box.Box.File(SqliteNodeDatabase.DefaultFileName));
        _database.firebaseDatabase = nodes;
        bool? uploaded = null;
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (uploaded == null && DateTime.UtcNow < until)
        {
            _box.Box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(uploaded);
        DataSaveResources.Gold = 3;
        var before = Dump();
        // Switched only after a successful upload, so a document does exist and the failed restore
        // can only come from the switch.
        nodes.Offline = offline;
        nodes.FailCheck = failCheck;

        Assert.False(Restore(null));

        Assert.Contains(_box.Box.Lines, l => l.Message == "Load data failed!");
        Assert.Equal(before, Dump());
        Assert.Equal(3, DataSaveResources.Gold);
    }

    /// <summary>
    /// Applied to both sides of a comparison, so that a null and an empty text count as equal.
    /// </summary>
    private static string NoneAsEmpty(string json) => json.Replace(":null", ":\"\"", StringComparison.Ordinal);

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Fails with the searched text if the document no longer contains it, so a bad-document
        // case cannot run on an unedited document.
        Assert.True(at >= 0, find);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    // The whole store as written to its file.
    private static string Dump()
    {
        // Saving first brings changes still held in memory into the file, so the text shows the
        // store's present state.
        Prefs.Current.Save();
        return File.ReadAllText(Prefs.Current.FilePath);
    }
}
