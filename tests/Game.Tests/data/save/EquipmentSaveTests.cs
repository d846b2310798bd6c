/*
 * Follows equipment records between three places: the default tables, the stored entries named
 * "Equipment" plus the id, and the in-memory Datas. Reading Datas sets up a new player when needed
 * and fills gaps from the defaults, while CheckInit on an existing save loads what the store
 * holds. EquipmentMaxID tells the two situations apart, so tests set it to 28 to imitate an
 * existing save or to 0 to force a new set-up. ResetStatic drops the records in memory, so the
 * next read goes back to the store. The order of these calls therefore decides what each test
 * sees.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Data.Save;

/// <summary>The equipment records in memory and in the store, the first run, and the squadron slots.</summary>
public sealed class EquipmentSaveTests : IDisposable
{
    /// <summary>
    /// Compared with the stored entry as plain text, so field order and spacing count as well as
    /// the values.
    /// </summary>
    private const string MainGun0 = "{\"instanceId\":1000,\"id\":0,\"type\":1,\"level\":0,\"rank\":0,\"rarity\":0}";

    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Checks that every key agrees with its record, 2005 being type 2 and number 5 at level and
    /// rank 0, then joins key and rarity into one string. Comparing that string also checks the
    /// order of the table.
    /// </summary>
    private static string Listing(IReadOnlyDictionary<int, Equipment> table)
    {
        var parts = new List<string>();
        foreach (var (key, e) in table)
        {
            Assert.Equal(key, e.instanceId);
            Assert.Equal(key % 1000, e.id);
            Assert.Equal((TypeEquipment)(key / 1000), e.type);
            Assert.Equal((0, 0), (e.level, e.rank));
            parts.Add(key + ":" + e.rarity);
        }

        return string.Join(" ", parts);
    }

    [Fact]
    public void The_default_tables_list_every_item_in_order_with_its_rarity()
    {
        Assert.Equal("0:0 1:1 2:3 3:2 4:0 5:2", Listing(DataSaveEquipments.DefaultSpaceshipDatas));
        Assert.Equal(
            "1000:0 1001:1 1002:1 1003:3 1004:2 1005:2 1006:3 1007:2 1008:0 1009:4 "
            + "2000:1 2001:0 2002:1 2003:2 2004:2 2005:3 2006:4 2007:2 2008:3 2009:3 "
            + "3000:0 3001:2 3002:1 3003:1 3004:3 3005:2 3006:2 3007:3 3008:1",
            Listing(DataSaveEquipments.DefaultDatas));
    }

    [Fact]
    public void The_first_use_sets_up_a_new_player()
    {
        // This first read of Datas triggers the new-player set-up; everything below checks what it
        // left behind.
        var datas = DataSaveEquipments.Datas;

        Assert.Equal(29, datas.Count);
        // The highest index and not the count: 10 main guns, 10 cannons and 9 drones make 29
        // records, numbered 0 to 28.
        Assert.Equal(28, DataSaveEquipments.EquipmentMaxID);
        Assert.Equal(MainGun0, Prefs.Current.GetString("Equipment1000", null));
        foreach (var id in DataSaveEquipments.DefaultDatas.Keys)
        {
            // A new player owns these three items. They carry an unlock stamp, while the locked
            // ones have a record but no date.
            bool free = id is 1000 or 1002 or 1005;
            Assert.Equal(free, DataSaveEquipments.IsUnlocked(id));
            Assert.Equal(free ? _box.NowStamp : null, DataSaveEquipments.GetDateUnlock(id));
            Assert.True(Prefs.Current.HasKey("Equipment" + id));
        }

        Assert.Equal(0, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        Assert.Equal(new[] { -1, -1, -1 }, DataSaveEquipments.GetRightEquipments(0));
        Assert.False(DataSaveEquipments.IsNew(1001));
        // An item counts as new once it is unlocked, so 1002 does and the locked 1001 does not.
        Assert.True(DataSaveEquipments.IsNew(1002));
    }

    [Fact]
    public void The_first_run_squadrons_are_slot_0_with_spaceship_0_and_no_weapons()
    {
        var squadrons = DataSaveEquipments.GetSquadrons();

        Assert.Equal(3, squadrons.Length);
        var slot0 = Assert.IsType<Squadron>(squadrons[0]);
        Assert.Equal((0, 1), (slot0.idFuselage, slot0.idPilot));
        // Weapon numbers use 0 for an empty position, while abilities and skills use -1.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, slot0.idMainGuns.Concat(slot0.idCannons).Concat(slot0.idDrones));
        Assert.Equal(new[] { -1, -1, -1, -1 }, slot0.idAbilities.Concat(slot0.idSkills));
        Assert.Null(squadrons[1]);
        Assert.Null(squadrons[2]);
        // The same spaceship is fuselage 0 in the list above but 1 in the battle squadron, so the
        // two numbers cannot be swapped on a first run.
        Assert.Equal(1, GameDatas.CurrentSquadron.idFuselage);
    }

    [Fact]
    public void The_battle_squadron_of_a_new_player_numbers_spaceship_0_as_fuselage_1()
    {
        var squadron = GameDatas.CurrentSquadron;

        Assert.Equal(1, squadron.idFuselage);
        Assert.Equal(new[] { 0, 0 }, squadron.idMainGuns);
    }

    [Fact]
    public void A_squadron_names_its_weapons_by_number_plus_one()
    {
        // Runs the first-run set-up before anything is saved, so the squadron is then read from an
        // initialised store.
        DataSaveEquipments.CheckInit();
        DataSaveEquipments.SetSquadronUnlock(2, true);
        DataSaveEquipments.Save(2, 3, new[] { 1004, 2008, -1 }, new[] { 1000, 9999, 3007 });

        var squadron = DataSaveEquipments.GetSquadrons()[2]!;

        Assert.Equal(3, squadron.idFuselage);
        // The first element comes from the left list and the second from the right: 1004 becomes 4
        // + 1 = 5 and 1000 becomes 0 + 1 = 1. The spaceship above keeps its saved number, 3.
        Assert.Equal(new[] { 5, 1 }, squadron.idMainGuns);
        // 9999 names no record, so the slot flies empty.
        Assert.Equal(new[] { 9, 0 }, squadron.idCannons);
        // The left position holds -1, which becomes 0 for empty; 3007 becomes 8.
        Assert.Equal(new[] { 0, 8 }, squadron.idDrones);
    }

    [Fact]
    public void A_short_side_list_writes_only_the_positions_it_has()
    {
        DataSaveEquipments.SetLeftEquipments(1, new[] { 1001, 2002, 3003 });
        DataSaveEquipments.SetLeftEquipments(1, new[] { 1005, 2006 });

        // The second call had two entries, so the third position keeps 3003 from the first call.
        // To clear a position, pass -1 for it.
        Assert.Equal(new[] { 1005, 2006, 3003 }, DataSaveEquipments.GetLeftEquipments(1));
    }

    [Fact]
    public void An_upgrade_changes_level_and_rank_in_memory_and_keeps_the_rarity()
    {
        DataSaveEquipments.CheckInit();

        // Passes rarity 0 on purpose, although 1003 has rarity 3. Memory keeps its own 3, while
        // the store takes the record as given, so the two differ until the records are loaded
        // again.
        DataSaveEquipments.SaveEquipmentData(new Equipment(1003, 3, TypeEquipment.MainGun, 4, 2, 0));

        var cached = DataSaveEquipments.Datas[1003];
        Assert.Equal((4, 2, 3), (cached.level, cached.rank, cached.rarity));
        Assert.Equal(0, DataSaveEquipments.GetEquipmentData(1003)!.rarity);
    }

    [Fact]
    public void The_default_tables_stay_untouched_by_upgrades_and_a_reset_stores_true_defaults()
    {
        var cached = DataSaveEquipments.Datas[1003];
        // Datas holds copies, so raising the level of a cached record cannot reach the defaults.
        Assert.NotSame(DataSaveEquipments.DefaultDatas[1003], cached);
        cached.level = 6;
        cached.rank = 3;
        DataSaveEquipments.SaveEquipmentData(cached);
        Assert.Equal((0, 0), (DataSaveEquipments.DefaultDatas[1003].level, DataSaveEquipments.DefaultDatas[1003].rank));

        // A screen that writes into a default record for display must not leak into a later reset either.
        var shown = DataSaveEquipments.DefaultDatas[1004];
        try
        {
            shown.level = 9;
            // A maximum of 0 marks the save as not set up and ResetStatic empties the memory, so
            // the next read of Datas writes fresh defaults over level 6.
            DataSaveEquipments.EquipmentMaxID = 0;
            DataSaveEquipments.ResetStatic();

            Assert.Equal(0, DataSaveEquipments.Datas[1003].level);
            Assert.Equal(0, DataSaveEquipments.Datas[1004].level);
            Assert.Equal(0, DataSaveEquipments.GetEquipmentData(1003)!.level);
            Assert.Equal(0, DataSaveEquipments.GetEquipmentData(1004)!.level);
        }
        finally
        {
            // The default record is shared static state that outlives the test, so it is put back
            // even when an assertion fails.
            shown.level = 0;
        }
    }

    [Fact]
    public void An_upgrade_saved_before_the_first_run_set_up_is_kept()
    {
        // This is the first call on the save, yet EquipmentMaxID ends at 28, so the set-up has run
        // by then without overwriting level 3.
        DataSaveEquipments.SaveEquipmentData(new Equipment(2001, 1, TypeEquipment.Cannon, 3, 1, 0));

        Assert.Equal(28, DataSaveEquipments.EquipmentMaxID);
        Assert.Equal(3, DataSaveEquipments.GetEquipmentData(2001)!.level);
        Assert.Equal(3, DataSaveEquipments.Datas[2001].level);
    }

    [Fact]
    public void A_record_missing_from_the_store_is_skipped_by_CheckInit_and_filled_from_the_defaults_by_Datas()
    {
        // Marks the save as already set up, so CheckInit loads the one stored record instead of
        // creating all 29.
        DataSaveEquipments.EquipmentMaxID = 28;
        Prefs.Current.SetString("Equipment1000", "{\"instanceId\":1000,\"id\":0,\"type\":1,\"level\":5,\"rank\":1,\"rarity\":0}");

        DataSaveEquipments.CheckInit();
        Assert.Single(DataSaveEquipments.Datas);
        Assert.Equal(5, DataSaveEquipments.Datas[1000].level);
        Assert.False(Prefs.Current.HasKey("Equipment1001"));

        // Without emptying the memory, Datas would still hold the single record loaded by
        // CheckInit.
        DataSaveEquipments.ResetStatic();
        Assert.Equal(29, DataSaveEquipments.Datas.Count);
        Assert.Equal(5, DataSaveEquipments.Datas[1000].level);
        // Filling the gaps also writes them to the store, since this reads the stored record and
        // not the one in memory.
        Assert.Equal(1, DataSaveEquipments.GetEquipmentData(1001)!.rarity);
    }

    /// <summary>
    /// Covers text cut short, text that is not JSON, a JSON null, a field of the wrong type, and a
    /// valid record whose instanceId 1001 does not match its key 1000.
    /// </summary>
    [Theory]
    [InlineData("{\"instanceId\":1000,\"id\":0,")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"instanceId\":\"x\"}")]
    [InlineData("{\"instanceId\":1001,\"id\":1,\"type\":1,\"level\":7,\"rank\":0,\"rarity\":1}")]
    public void An_unreadable_record_counts_as_absent_with_one_warning(string stored)
    {
        DataSaveEquipments.EquipmentMaxID = 28;
        Prefs.Current.SetString("Equipment1000", stored);

        Assert.Null(DataSaveEquipments.GetEquipmentData(1000));
        Assert.Equal(1, _box.Warnings);

        DataSaveEquipments.CheckInit();
        Assert.False(DataSaveEquipments.Datas.ContainsKey(1000));
        // Unlike a bad date, which warns once, a bad record warns each time it is read: here, in
        // CheckInit, and again in Datas below.
        Assert.Equal(2, _box.Warnings);

        DataSaveEquipments.ResetStatic();
        Assert.Equal(0, DataSaveEquipments.Datas[1000].level);
        // Datas replaces the unreadable text with the default record, whereas CheckInit left it
        // out of memory.
        Assert.Equal(MainGun0, Prefs.Current.GetString("Equipment1000", null));
        Assert.Equal(3, _box.Warnings);
    }

    [Fact]
    public void An_unlocked_item_can_be_unlocked_whatever_its_own_key_says()
    {
        DataSaveEquipments.SetUnlocked(1007, true, false);
        DataSaveEquipments.SetIsCanUnlock(1007, false);
        DataSaveSpaceship.SetUnlocked(2, true, false);
        DataSaveSpaceship.SetIsCanUnlock(2, false);

        // Being unlocked outweighs the stored false, for equipment and spaceships alike.
        Assert.True(DataSaveEquipments.IsCanUnlock(1007));
        Assert.True(DataSaveSpaceship.IsCanUnlock(2));
        // The last argument of SetUnlocked decides whether a date is stamped; it was false here,
        // so the item is unlocked with no date.
        Assert.Null(DataSaveEquipments.GetDateUnlock(1007));
    }

    [Fact]
    public void Unlocking_again_stamps_the_date_again()
    {
        DataSaveEquipments.SetUnlocked(1007, true, true);
        DataSaveSpaceship.SetUnlocked(2, true, true);
        // Moving the clock between the two unlocks tells the stamps apart; NowStamp below is
        // worked out from the new time.
        _box.Box.UtcNow = _box.Box.UtcNow.AddHours(5);

        DataSaveEquipments.SetUnlocked(1007, true, true);
        DataSaveSpaceship.SetUnlocked(2, true, true);

        Assert.Equal(_box.NowStamp, DataSaveEquipments.GetDateUnlock(1007));
        Assert.Equal(_box.NowStamp, DataSaveSpaceship.GetDateUnlock(2));
    }

    [Fact]
    public void A_spaceship_shows_as_new_once_it_is_unlocked()
    {
        // Spaceship 0 is new from the start, while spaceship 3 becomes new when it is unlocked.
        // Spaceships share the IsNew marks with equipment, using ids below 1000.
        Assert.True(DataSaveEquipments.IsNew(0));
        Assert.False(DataSaveEquipments.IsNew(3));

        DataSaveSpaceship.SetUnlocked(3, true, true);

        Assert.True(DataSaveEquipments.IsNew(3));
        DataSaveEquipments.SetIsNew(3, false);
        Assert.False(DataSaveEquipments.IsNew(3));
    }
}
