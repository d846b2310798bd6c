/*
 * Plays box openings in the shop's PopupOpenBoxes and checks what they draw, when the draws are
 * credited and how an opening ends. Buy starts an opening from a known balance, and PlayBox then
 * runs one box up to its Continue button, which the caller has to press. The popup gathers its
 * draws in listAllGifts, bonus gifts first. Snapshot and AssertCredited work as a pair: the first
 * notes the balances and the length of that list, the second compares the later draws with what
 * the saved state gained. Further tests cover the wish chooser and the odds overview.
 */
using Engine;

namespace Game.Tests.Ui.Shop;

/// <summary>Opening boxes bought in the shop: what each kind draws, skipping, the back key, the wish and the odds.</summary>
public sealed class BoxOpeningTests : IDisposable
{
    private readonly ShopSandbox _shop = new();

    public void Dispose() => _shop.Dispose();

    private PopupOpenBoxes Opening => _shop.Opening;

    /// <summary>
    /// Sets plenty of ruby and no keys, so each opening starts from the same balance whatever the
    /// box type. The popup it returns has its opening already under way.
    /// </summary>
    private PopupOpenBoxes Buy(TypeBoxEquipment type)
    {
        DataSaveResources.Ruby = 100000;
        DataSaveShop.Key0 = 0;
        DataSaveShop.Key1 = 0;
        _shop.Open().OpenPaidBox(type);
        return Opening;
    }

    // Plays one box to its Continue: the animation, its burst and the reveal, closed by the player.
    private void PlayBox()
    {
        // Both conditions are needed: a revealed flag on a popup that is not active does not count
        // as a reveal the player can close.
        _shop.Until(() => Opening.popupCollectGifts!.IsRevealed && Opening.popupCollectGifts.IsActiveAndEnabled);
        Opening.popupCollectGifts!.OnClickButtonExit();
        // Continue appears only after the reveal is closed. It is left unpressed so that a test
        // can look at the state between two boxes.
        _shop.Until(() => Opening.btnContinue!.ActiveSelf);
    }

    /// <summary>
    /// Counts blueprints only, so the gold, ruby and overdrive of the bonus do not enter the
    /// number.
    /// </summary>
    private static int BoxDraws(IEnumerable<Gift> gifts) => gifts.Count(g => g.type is GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship);

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, 1, 4)]
    [InlineData(TypeBoxEquipment.RaceX1, 3, 9)]
    public void A_single_box_shows_its_bonus_then_its_blueprints_and_continue_ends_it(TypeBoxEquipment type, int bonus, int blueprints)
    {
        var opening = Buy(type);
        // Only an opening of several boxes offers to skip.
        Assert.False(opening.btnSkip!.ActiveSelf);
        PlayBox();

        var shown = opening.popupCollectGifts!.Gifts;
        // The bonus comes first in the list: a normal box shows 1 + 4 = 5 gifts and a single race
        // box 3 + 9 = 12.
        Assert.Equal(bonus + blueprints, shown.Count);
        Assert.Equal(blueprints, BoxDraws(shown.Skip(bonus)));
        Assert.All(shown.Take(bonus), g => Assert.Contains(g.type, new[] { GiftType.Gold, GiftType.Ruby, GiftType.Overdrive }));
        if (type == TypeBoxEquipment.Normal)
        {
            Assert.InRange(shown[0].number, 350, 800);
        }

        opening.OnClickContinue();
        Assert.False(opening.IsOpen);
        Assert.False(opening.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ten_race_boxes_run_to_the_end_hold_ninety_three_gifts()
    {
        var opening = Buy(TypeBoxEquipment.RaceX10);
        Assert.True(opening.btnSkip!.ActiveSelf);
        for (int box = 0; box < 10; box++)
        {
            PlayBox();
            // The three bonus gifts are given once for the whole opening and each box adds nine:
            // 12 after the first box, 93 after the tenth.
            Assert.Equal(3 + 9 * (box + 1), opening.listAllGifts.Count);
            opening.OnClickContinue();
        }

        _shop.Frames(2);
        // After the last Continue the same gift popup serves as the summary of the whole opening,
        // which stays open until the player closes it.
        Assert.Equal(93, opening.popupCollectGifts!.Gifts.Count);
        Assert.True(opening.IsOpen);
        opening.popupCollectGifts.OnClickButtonExit();
        _shop.Frames(30);
        Assert.False(opening.IsOpen);
    }

    /// <summary>
    /// Three moments of interruption, each met once with the skip button (true) and once with the
    /// back key (false).
    /// </summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        { "before the first box", true }, { "before the first box", false },
        { "during a reveal", true }, { "during a reveal", false },
        { "between boxes", true }, { "between boxes", false },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Skip_or_the_back_key_credits_all_ninety_three_gifts_before_showing_them(string when, bool skip)
    {
        var opening = Buy(TypeBoxEquipment.RaceX10);
        switch (when)
        {
            case "during a reveal":
                // The bonus takes the first three places, so a fourth gift means that drawing from
                // a box has begun.
                _shop.Until(() => opening.listAllGifts.Count > 3);
                break;
            case "between boxes":
                // Continues past the first box and stops at the Continue of the second, with 3 +
                // 18 = 21 gifts drawn.
                PlayBox();
                opening.OnClickContinue();
                PlayBox();
                break;
        }

        // Taken at the moment of interruption, so gifts credited up to here belong to the
        // baseline. After two boxes 21 gifts are skipped below and the other 72 are checked
        // against the gain.
        var before = Snapshot();
        if (skip)
        {
            opening.OnClickSkip();
        }
        else
        {
            opening.Escape();
        }

        Assert.Equal(93, opening.listAllGifts.Count);
        Assert.Equal(90, BoxDraws(opening.listAllGifts));
        Assert.Equal(93, opening.popupCollectGifts!.Gifts.Count);
        Assert.True(opening.popupCollectGifts.IsActiveAndEnabled);
        AssertCredited(before, opening.listAllGifts.Skip(before.Drawn));

        // The list stays until the player closes it; a second back key then closes the opening once.
        opening.Escape();
        Assert.False(opening.IsOpen);
        // Ten boxes count as ten, although the opening was first interrupted and then closed.
        Assert.Equal(10, DataSaveQuest.GetDailyQuestProgress(2));
    }

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, 5)]
    [InlineData(TypeBoxEquipment.RaceX1, 12)]
    public void The_back_key_before_a_single_box_is_drawn_credits_its_draws_and_shows_them(TypeBoxEquipment type, int gifts)
    {
        var opening = Buy(type);
        // Gifts may already stand in the list at this point; their number is noted so that only
        // what the back key adds is compared.
        var before = Snapshot();

        opening.Escape();

        Assert.Equal(gifts, opening.popupCollectGifts!.Gifts.Count);
        AssertCredited(before, opening.listAllGifts.Skip(before.Drawn));
        // The back key completes the draws but does not close the opening; closing the gift list
        // does that.
        Assert.True(opening.IsOpen);
        opening.popupCollectGifts.OnClickButtonExit();
        _shop.Frames(30);
        Assert.False(opening.IsOpen);
    }

    [Fact]
    public void A_new_opening_over_one_under_way_first_completes_and_counts_the_old_one()
    {
        _shop.Open();
        var opening = Opening;
        int drawn = 0;
        // The callback notes the length of the list when the first opening completes. A value of
        // 93 shows that the remaining draws were made, and that the list did not yet belong to the
        // new opening.
        opening.Setup(TypeBoxEquipment.RaceX10, () => drawn = opening.listAllGifts.Count);
        int daily = DataSaveQuest.GetDailyQuestProgress(2);

        // Starting over must finish the old opening first, including its ten boxes in the daily
        // quest, and only then take the new type.
        opening.Setup(TypeBoxEquipment.Normal, null);

        Assert.Equal(93, drawn);
        Assert.Equal(daily + 10, DataSaveQuest.GetDailyQuestProgress(2));
        Assert.True(opening.IsOpen);
        Assert.Equal(TypeBoxEquipment.Normal, opening.typeBox);
    }

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, "continue", 1)]
    [InlineData(TypeBoxEquipment.RaceX1, "back key", 1)]
    [InlineData(TypeBoxEquipment.RaceX10, "skip", 10)]
    [InlineData(TypeBoxEquipment.RaceX10, "back key", 10)]
    public void Closing_an_opening_counts_the_box_quests_once(TypeBoxEquipment type, string how, int count)
    {
        // Progress is read before buying and compared as a difference: one for a single box, ten
        // for the ten race boxes.
        int daily = DataSaveQuest.GetDailyQuestProgress(2), weekly = DataSaveQuest.GetWeeklyQuestProgress(9);
        var opening = Buy(type);
        switch (how)
        {
            case "continue":
                PlayBox();
                opening.OnClickContinue();
                break;
            case "skip":
                opening.OnClickSkip();
                opening.popupCollectGifts!.OnClickButtonExit();
                _shop.Frames(30);
                break;
            default:
                // The first press completes the draws and shows the list, the second one closes
                // the opening.
                opening.Escape();
                opening.Escape();
                break;
        }

        // Pressing back on a closed opening, through either method, must not count its boxes
        // again.
        opening.Escape();
        opening.OnPressedButtonBack();
        Assert.False(opening.IsOpen);
        Assert.Equal(daily + count, DataSaveQuest.GetDailyQuestProgress(2));
        Assert.Equal(weekly + count, DataSaveQuest.GetWeeklyQuestProgress(9));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ten_race_boxes_force_their_last_box_until_a_rarity_three_gift_comes(int seed)
    {
        // Reseeding before the purchase makes a run repeatable, so a failure can be traced with
        // the same seed.
        _shop.World.Random.Reseed(seed);
        // This is the shared odds table itself and not a copy, which is why the old value goes
        // back in the finally block even when an assertion fails.
        var row = DataBalanceShopBoxes.AllRarityProbability[1];
        float top = row[3];
        // With no rarity 3 in the odds, only the forced draws of the tenth box can give one.
        row[3] = 0f;
        try
        {
            // A wished item of rarity 0 keeps wish hits apart from the forced gift, which has
            // rarity 3.
            int wish = DataSaveEquipments.DefaultDatas.First(e => e.Value.rarity == 0).Key;
            DataSaveShop.WishOfLegendaryBox = wish;
            var opening = Buy(TypeBoxEquipment.RaceX10);
            opening.OnClickSkip();

            // Without the three bonus gifts 90 draws remain: nine boxes of nine make the first 81,
            // and the last nine are the tenth box.
            var draws = opening.listAllGifts.Skip(3).ToList();
            Assert.DoesNotContain(draws.Take(81), g => g.rarity == 3 && g.id != wish);
            var last = draws.Skip(81).ToList();
            int first = last.FindIndex(g => g.rarity == 3);
            Assert.True(opening.isHasSEquipment);
            // FindIndex gives -1 when no such gift came, and the range rejects that as well.
            Assert.InRange(first, 0, 8);
            // Until the first one came, every draw of the last box was a wish hit or that forced gift.
            Assert.All(last.Take(first), g => Assert.Equal(wish, g.id));
            // One gift of rarity 3 ends the forcing, and with its odds at zero no other draw can
            // bring a second one.
            Assert.DoesNotContain(last.Skip(first + 1), g => g.rarity == 3);
        }
        finally
        {
            row[3] = top;
        }
    }

    [Fact]
    public void Each_wish_hit_cuts_the_chance_to_a_third_and_the_next_opening_starts_at_forty()
    {
        int wish = DataSaveEquipments.DefaultDatas.First(e => e.Value.rarity == 0).Key;
        DataSaveShop.WishOfLegendaryBox = wish;
        var opening = Buy(TypeBoxEquipment.RaceX10);
        Assert.Equal(40f, opening.wishingProbability);
        opening.OnClickSkip();

        // A wish hit gives twice 6 to 11 blueprints: an even count of 12 or more of the wished item.
        int hits = opening.listAllGifts.Skip(3).Count(g => g.id == wish && g.number >= 12 && g.number % 2 == 0);
        // Without a hit the chance would stay at 40 and the test would show nothing about the cut.
        Assert.InRange(hits, 1, 90);
        // Divides step by step, as a chain of hits does: two hits give 40 / 3 / 3 = 4.4444,
        // compared to four decimals.
        float expected = 40f;
        for (int i = 0; i < hits; i++)
        {
            expected /= 3f;
        }

        Assert.Equal(expected, opening.wishingProbability, 4);

        // Closes the list left by skipping, so that the next purchase starts a new opening.
        opening.Escape();
        _shop.Shop.OpenPaidBox(TypeBoxEquipment.RaceX1);
        Assert.Equal(40f, Opening.wishingProbability);
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_an_opening_keeps_every_draw_made_so_far()
    {
        var opening = Buy(TypeBoxEquipment.RaceX10);
        PlayBox();
        opening.OnClickContinue();
        PlayBox();
        // The ids are made distinct because ToDictionary throws on a repeated key, and the same
        // piece can be drawn more than once.
        var drawn = opening.listAllGifts.Where(g => g.type == GiftType.BlueprintEquipment).Select(g => g.id).Distinct().ToList();
        var expected = drawn.ToDictionary(id => id, DataSaveEquipments.GetBlueprintEquipment);
        int ruby = DataSaveResources.Ruby, gold = DataSaveResources.Gold;
        int count = DataSaveShop.GetCountTimeOpenBox(TypeBoxEquipment.RaceX10);

        // No skip, close or other finishing step comes before this, so whatever survives must have
        // been written while the opening was running.
        _shop.ReadBackFromDisk();

        Assert.Equal(expected, drawn.ToDictionary(id => id, DataSaveEquipments.GetBlueprintEquipment));
        Assert.Equal(ruby, DataSaveResources.Ruby);
        Assert.Equal(gold, DataSaveResources.Gold);
        Assert.Equal(count, DataSaveShop.GetCountTimeOpenBox(TypeBoxEquipment.RaceX10));
    }

    [Fact]
    public void The_wish_chooser_with_no_saved_wish_saves_its_default_pick_at_once()
    {
        // int.MinValue as the default tells a missing entry from a saved 0, which is itself a
        // valid spaceship id.
        Assert.Equal(int.MinValue, PlayerPreferences.GetInt("WISHING_OF_LEGENDARY_BOX", int.MinValue));
        var shop = _shop.Open();
        shop.OnClickOpenProbability((int)TypeBoxEquipment.RaceX1);
        var chooser = _shop.Boards.GetPopup<PopupWishingBottle>(PopupWishingBottle.PopupName)!;

        Assert.NotNull(chooser.Selected);
        // Opening the chooser is enough to save its pick; nothing has been clicked yet.
        Assert.Equal(chooser.Selected!.equipment!.instanceId, PlayerPreferences.GetInt("WISHING_OF_LEGENDARY_BOX", int.MinValue));
        Assert.Equal(DataBalanceShopBoxes.GetListSorted(1).Count, chooser.Items.Count);
        Assert.All(chooser.Items, item => Assert.Same(DataCommon.Instance!.allBoxSprites[item.equipment!.rarity], item.borderImage!.Sprite));

        var other = chooser.Items[^1];
        // The click saves the new wish at once; Continue afterwards only closes the chooser.
        chooser.OnClickItemEquipment(other);
        Assert.Equal(other.equipment!.instanceId, DataSaveShop.WishOfLegendaryBox);
        chooser.OnClickContinue();
        _shop.Frames(30);
        Assert.False(chooser.GameObject.ActiveSelf);
    }

    // A piece of equipment opens the equipment details, a fuselage the spaceship details; both only show.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wish_chooser_shows_the_wished_items_details(bool equipment)
    {
        var shop = _shop.Open();
        shop.OnClickOpenProbability((int)TypeBoxEquipment.RaceX1);
        var chooser = _shop.Boards.GetPopup<PopupWishingBottle>(PopupWishingBottle.PopupName)!;
        // The comparison binds before the equality: an id from 1000 up has to match true, and a
        // smaller one, a spaceship, false.
        var item = chooser.Items.First(i => i.equipment!.instanceId >= 1000 == equipment);
        chooser.OnClickItemEquipment(item);

        chooser.OnClickInfo(chooser.display!);
        _shop.Frames(20);

        int id = item.equipment!.instanceId;
        Assert.Equal(equipment, chooser.popupEquipmentDetail!.GameObject.ActiveSelf);
        Assert.Equal(!equipment, chooser.popupSpaceshipDetails!.GameObject.ActiveSelf);
        // The two popups keep their item in separate fields, so the one that was opened is asked.
        var shown = equipment ? chooser.popupEquipmentDetail.equipment : chooser.popupSpaceshipDetails.equipment;
        Assert.Equal(id, shown!.instanceId);
        Assert.True(equipment ? chooser.popupEquipmentDetail.isShowOnly : chooser.popupSpaceshipDetails.isShowOnly);
    }

    [Theory]
    [InlineData(TypeBoxEquipment.Normal, new[] { "55%", "45%" })]
    [InlineData(TypeBoxEquipment.RaceX1, new[] { "35%", "30%", "20%", "10%", "5%" })]
    [InlineData(TypeBoxEquipment.RaceX10, new[] { "35%", "30%", "20%", "10%", "5%" })]
    public void The_odds_overview_lists_one_blueprint_row_per_rarity_the_box_drops(TypeBoxEquipment type, string[] rows)
    {
        _shop.Open().OnClickOpenOdds((int)type);
        var odds = _shop.Boards.GetPopup<PopupProbabilityOverview>(PopupProbabilityOverview.PopupName)!;

        Assert.Equal(rows, odds.Rows.Select(r => r.textPercent!.Content));
        Assert.All(odds.Rows, r => Assert.Equal("Blueprint", r.textType!.Content));
        // The tip belongs to the ten-box purchase only, although its odds equal those of the
        // single race box.
        Assert.Equal(type == TypeBoxEquipment.RaceX10, odds.textTip!.GameObject.ActiveSelf);
        var parent = odds.parentItems!;
        // Counts active children instead of children, so a row object left over in the parent must
        // be hidden.
        Assert.Equal(rows.Length, Enumerable.Range(0, parent.ChildCount).Count(i => parent.GetChild(i).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Drawn is the length of listAllGifts at that moment and serves as the number of gifts to skip
    /// later; the other values are the balances to compare with.
    /// </summary>
    private readonly record struct Saved(int Drawn, Dictionary<int, int> Blueprints, int Ruby, int Gold);

    private Saved Snapshot()
    {
        var blueprints = new Dictionary<int, int>();
        foreach (int id in DataSaveEquipments.DefaultDatas.Keys)
        {
            blueprints[id] = DataSaveEquipments.GetBlueprintEquipment(id);
        }

        // Ships share the dictionary with equipment and are written second, so an id below the
        // number of ships holds the spaceship count even if the default data has the same key.
        for (int id = 0; id < DataBalanceSpaceship.AllSpaceshipBaseStats.Count; id++)
        {
            blueprints[id] = DataSaveEquipments.GetBlueprintSpaceship(id);
        }

        return new Saved(Opening.listAllGifts.Count, blueprints, DataSaveResources.Ruby, DataSaveResources.Gold);
    }

    // What was drawn after the snapshot is exactly what the saved state gained.
    private static void AssertCredited(Saved before, IEnumerable<Gift> drawn)
    {
        // Adds up per id first, since one item can be drawn several times: 8 and then 10
        // blueprints must appear as a gain of 18.
        var gained = new Dictionary<int, int>();
        int ruby = 0, gold = 0;
        foreach (var gift in drawn)
        {
            // Gifts of other types, such as overdrive, are passed over and not compared.
            switch (gift.type)
            {
                case GiftType.Ruby: ruby += gift.number; break;
                case GiftType.Gold: gold += gift.number; break;
                case GiftType.BlueprintEquipment or GiftType.BlueprintSpaceship:
                    gained[gift.id] = gained.GetValueOrDefault(gift.id) + gift.number;
                    break;
            }
        }

        Assert.Equal(before.Ruby + ruby, DataSaveResources.Ruby);
        Assert.Equal(before.Gold + gold, DataSaveResources.Gold);
        foreach (var (id, n) in gained)
        {
            // Ids below IDMainGun are spaceships and have their own counter, so the current number
            // is read from the counter the snapshot used.
            int now = id < DataSaveEquipments.IDMainGun ? DataSaveEquipments.GetBlueprintSpaceship(id) : DataSaveEquipments.GetBlueprintEquipment(id);
            Assert.Equal(before.Blueprints[id] + n, now);
        }
    }
}
