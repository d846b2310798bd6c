/*
 * Checks how rewards reach the saved state and how they are turned into display records and
 * localised text. A test builds a Gift, passes it to one of the two static grant operations of
 * DataGiftBox, and reads the outcome back through Prefs.Current, the DataSave classes or the count
 * of posted events. The two operations agree on counted rewards but part on equipment and
 * spaceships, where the progress path only makes the item unlockable. Saved state is reached
 * through statics, so each test case runs inside its own AccessorSandbox, which is disposed
 * afterwards.
 */
using Engine.Storage;
using Game;
using language;

namespace Game.Tests.Data.Save;

/// <summary>Rewards credited into the saved state, by both grant operations.</summary>
public sealed class GiftGrantTests : IDisposable
{
    private readonly AccessorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Lets one theory run the same assertions against both operations, so a difference between
    /// them for counted rewards shows up as a failure.
    /// </summary>
    private static void Grant(Gift gift, bool progressPath)
    {
        if (progressPath)
        {
            DataGiftBox.SaveProgressPathGifts(gift);
        }
        else
        {
            DataGiftBox.SaveGifts(gift);
        }
    }

    // Each row: the reward, the key it lands in with its value before and after, and the currency posts.
    [Theory]
    [InlineData(GiftType.Ruby, 0, 50, "RESOURCE_RUBY", 10, 60, 1)]
    [InlineData(GiftType.Gold, 0, 100, "RESOURCE_GOLD", 900, 1000, 1)]
    [InlineData(GiftType.XP, 0, 30, "PROGRESS_XP", 5, 35, 0)]
    [InlineData(GiftType.ArenaMedal, 0, 7, "RESOURCE_ARENA_MEDAL", 1, 8, 1)]
    [InlineData(GiftType.BlueprintEquipment, 1003, 5, "BLUEPRINT_EQUIPMENT_1003", 2, 7, 0)]
    [InlineData(GiftType.BlueprintSpaceship, 2, 4, "BLUEPRINT_SPACESHIP_2", 0, 4, 0)]
    [InlineData(GiftType.Talent, 3, 3, "TALENT_NUMBER_3", -1, 3, 0)]
    [InlineData(GiftType.Talent, 3, 3, "TALENT_NUMBER_3", 2, 5, 0)]
    [InlineData(GiftType.Overdrive, 0, 2, "OVERDRIVE", 3, 5, 0)]
    [InlineData(GiftType.GeneralBlueprint, 1000, 6, "GENARAL_BLUEPRINT_1000", 1, 7, 0)]
    public void A_counted_reward_adds_its_number_to_its_key(
        GiftType type, int id, int number, string key, int before, int after, int currencyPosts)
    {
        foreach (var progressPath in new[] { false, true })
        {
            // The starting value is set again on each pass because both passes share one store.
            // Without it the second ruby grant would start from 60 and end at 110 instead of 60.
            Prefs.Current.SetInt(key, before);
            // The sandbox's count keeps growing across passes, so only the difference taken after
            // the grant belongs to this grant.
            int posts = _box.Posts(EventID.GRUpdate);

            Grant(new Gift(type, number, id, 0, 0, false, 0), progressPath);

            // The default of int.MinValue matches no expected value, so a missing key cannot pass.
            // The talent row that starts at -1 expects 3, not 2: -1 is treated as nothing owned
            // rather than as a number to add to.
            Assert.Equal(after, Prefs.Current.GetInt(key, int.MinValue));
            Assert.Equal(currencyPosts, _box.Posts(EventID.GRUpdate) - posts);
        }
    }

    [Fact]
    public void Gold_and_experience_rewards_are_gains_and_count_only_where_gains_count()
    {
        DataGiftBox.SaveGifts(new Gift(GiftType.Gold, 500));
        DataGiftBox.SaveGifts(new Gift(GiftType.XP, 40));

        // The 500 granted comes on top of a balance of 20000. Daily counter 4 must stay at 0
        // despite the gold, while the 40 experience moves both the daily and the weekly counter 3.
        Assert.Equal(20500, DataSaveResources.Gold);
        Assert.Equal(0, Prefs.Current.GetInt("DAILY_QUEST_PROGRESS_4", 0));
        Assert.Equal(40, Prefs.Current.GetInt("DAILY_QUEST_PROGRESS_3", 0));
        Assert.Equal(40, Prefs.Current.GetInt("WEEKLY_QUEST_PROGRESS_3", 0));
    }

    [Fact]
    public void An_equipment_reward_unlocks_the_item_and_stamps_its_date()
    {
        DataGiftBox.SaveGifts(new Gift(GiftType.Equipment, 1, 2004, 0, 0, false, 0));

        Assert.True(DataSaveEquipments.IsUnlocked(2004));
        Assert.Equal(_box.NowStamp, DataSaveEquipments.GetDateUnlock(2004));
    }

    [Fact]
    public void An_equipment_reward_of_the_progress_path_only_makes_the_item_unlockable()
    {
        DataGiftBox.SaveProgressPathGifts(new Gift(GiftType.Equipment, 1, 2004, 0, 0, false, 0));

        // Three separate facts are checked, because an item can be unlockable without being
        // unlocked, and the date has to stay null until a real unlock.
        Assert.False(DataSaveEquipments.IsUnlocked(2004));
        Assert.True(DataSaveEquipments.IsCanUnlock(2004));
        Assert.Null(DataSaveEquipments.GetDateUnlock(2004));
    }

    [Fact]
    public void A_spaceship_reward_unlocks_it_with_its_date_and_on_the_progress_path_only_opens_it()
    {
        // Different ids, 3 and 4, keep the two grants apart in the one saved state, so the full
        // unlock cannot hide what the progress path did.
        DataGiftBox.SaveGifts(new Gift(GiftType.Spaceship, 1, 3, 0, 0, false, 0));
        DataGiftBox.SaveProgressPathGifts(new Gift(GiftType.Spaceship, 1, 4, 0, 0, false, 0));

        Assert.True(DataSaveSpaceship.IsUnlocked(3));
        Assert.Equal(_box.NowStamp, DataSaveSpaceship.GetDateUnlock(3));
        Assert.False(DataSaveSpaceship.IsUnlocked(4));
        Assert.True(DataSaveSpaceship.IsCanUnlock(4));
        Assert.Null(DataSaveSpaceship.GetDateUnlock(4));
    }

    [Theory]
    [InlineData(GiftType.RandomGift)]
    [InlineData(GiftType.RandomBlueprint)]
    public void A_random_reward_is_not_credited_until_it_is_drawn(GiftType type)
    {
        DataGiftBox.SaveGifts(new Gift(type, 3));
        DataGiftBox.SaveProgressPathGifts(new Gift(type, 3));

        // The dirty flag covers a write to any key, so the test need not know which key a wrongly
        // credited random reward would have landed in.
        Assert.False(Prefs.Current.IsDirty);
        Assert.Equal(0, _box.Posts(EventID.GRUpdate));
    }

    [Theory]
    [InlineData(GiftType.BlueprintEquipment, false, true)]
    [InlineData(GiftType.BlueprintSpaceship, false, true)]
    [InlineData(GiftType.Gold, false, false)]
    [InlineData(GiftType.Equipment, true, true)]
    public void The_display_record_copies_the_reward_and_shows_blueprints_as_cards(GiftType type, bool isCard, bool shownAsCard)
    {
        // The blueprint rows pass false and still expect a card, so the kind overrides the flag.
        // Gold with false and equipment with true show the flag being copied for other kinds.
        var box = DataGiftBox.GetDataGift(new Gift(type, 12, 1003, 2, 4, isCard, 3));

        Assert.Equal((type, 12, 1003, shownAsCard), (box.type, box.number, box.id, box.isCard));
        Assert.Null(box.status);
    }

    [Fact]
    public void A_list_of_rewards_keeps_its_order()
    {
        var boxes = DataGiftBox.GetListDataGiftBox(new List<Gift> { new(GiftType.Ruby, 1), new(GiftType.Key, 2) });

        Assert.Equal(new[] { GiftType.Ruby, GiftType.Key }, new[] { boxes[0].type, boxes[1].type });
    }

    [Theory]
    [InlineData(GiftType.Ruby, "txt_gift_ruby", "txt_gift_info_ruby")]
    [InlineData(GiftType.ArenaMedal, "txt_gift_arena_medal", "txt_gift_info_arena_medal")]
    [InlineData(GiftType.BlueprintSpaceship, "txt_gift_bp_spaceship", "txt_gift_info_bp_spaceship")]
    [InlineData(GiftType.GeneralBlueprint, "txt_gift_general_blueprint", "txt_gift_info_general_blueprint")]
    [InlineData(GiftType.RandomBlueprint, "txt_gift_random_blueprint", "txt_gift_info_random_blueprint")]
    public void A_reward_kind_is_named_and_described_through_its_localisation_keys(GiftType type, string name, string info)
    {
        // The asset pairs listKey and listValue by position, so the name key yields "Name" and the
        // description key yields "Info". A wrong key for the kind would not find its text.
        _box.Box.World.Templates.RegisterAsset("Language Assets/Language Assets English", () => new LanguageAssets
        {
            listKey = { name, info },
            listValue = { "Name", "Info" },
        });
        var box = new DataGiftBox { type = type };

        Assert.Equal("Name", DataGiftBox.GetGiftName(box));
        Assert.Equal("Info", DataGiftBox.GetGiftInformation(box));
    }

    [Fact]
    public void An_unknown_reward_kind_is_named_without_localisation_and_has_no_description()
    {
        // C# allows a cast from a number without a matching enum member, so both lookups need an
        // answer for such a value: a fixed text for the name and null for the description.
        var box = new DataGiftBox { type = (GiftType)14 };

        Assert.Equal("???", DataGiftBox.GetGiftName(box));
        Assert.Null(DataGiftBox.GetGiftInformation(box));
    }
}
