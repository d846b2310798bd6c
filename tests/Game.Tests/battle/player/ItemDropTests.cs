/*
 * Checks what kills put in play under different modes, stages, gates and ship health. Apart from
 * the drop rate theory, each test opens its own ItemDropSandbox, adjusts gates or health, posts
 * kills and counts the live copies of a template. A gate is a game time before which a kind of
 * item is held back, so zero opens it and a drop can close it again. Loops that need many
 * independent drops therefore reopen the gate and clear the field on each pass. Random outcomes
 * are checked by ranges or over many tries.
 */
using Engine;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>What a kill drops beyond its gold: the weighted pickups outside the campaign, supply boxes within it.</summary>
public sealed class ItemDropTests
{
    [Theory]
    [InlineData(39001)]
    [InlineData(-1)]
    public void An_enemy_past_the_dropping_templates_or_without_a_pool_identity_drops_gold_only(int enemy)
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        // With the gates open, only the enemy's id can be what keeps the pickups away.
        box.OpenGates();
        for (int i = 0; i < 30; i++)
        {
            box.Kill(3f, enemy);
        }

        Assert.Equal(0, box.PickupsInPlay());
        // Thirty kills at 3 gold give 90 small coins, one for each unit of gold.
        Assert.Equal(90, box.InPlay(ItemManager.SmallCoin).Count);
    }

    [Fact]
    public void With_every_gate_closed_a_kill_bursts_its_coins_and_nothing_more()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        // A badly hurt ship would qualify for a heal, so its absence is down to the closed gate.
        box.Health.currentHp = 10f;
        for (int i = 0; i < 40; i++)
        {
            box.Kill(5f);
        }

        Assert.Equal(0, box.PickupsInPlay());
        // Five gold come as one big coin, so 40 kills leave 40 of them.
        Assert.Equal(40, box.InPlay(ItemManager.BigCoin).Count);
    }

    [Fact]
    public void A_station_s_pickup_drops_without_a_roll_or_coins()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        for (int i = 0; i < 10; i++)
        {
            // The third argument names the pickup template directly, where Kill passes -1. Ten
            // posts must give ten pickups even though no gate was opened.
            Observer.EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(box.Point, 0f, 70009, 0));
        }

        Assert.Equal(10, box.InPlay(70009).Count);
        Assert.Empty(box.InPlay(ItemManager.SmallCoin));
    }

    [Fact]
    public void A_pickup_template_outside_the_pickups_is_left_alone_with_one_warning()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        Observer.EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(box.Point, 0f, 91002, 0));
        // The repeated post must add no second warning, which the Single check below relies on.
        Observer.EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, new BurstData(box.Point, 0f, 91002, 0));

        Assert.Empty(box.InPlay(91002));
        Assert.Single(box.Box.Host.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("91002", StringComparison.Ordinal));
    }

    /// <summary>
    /// The full rate needs campaign mode, stage mode 0 and a low enough stage together: index 5
    /// still has it, index 6 does not, and changing either mode alone brings it down to 60.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Campaign, 3, 0, 100f)]
    [InlineData(GameMode.Campaign, 5, 0, 100f)]
    [InlineData(GameMode.Campaign, 6, 0, 60f)]
    [InlineData(GameMode.Campaign, 3, 1, 60f)]
    [InlineData(GameMode.Arena, 3, 0, 60f)]
    public void Kills_on_a_fixed_table_stage_always_pass_the_drop_roll_elsewhere_three_in_five(GameMode mode, int stage, int stageMode, float rate)
    {
        // These settings are static and outlast the test; the sandbox constructor sets all three
        // again for the tests that use it.
        GameSetup.GameMode = mode;
        GameCampaignSetup.StageIndex = stage;
        GameCampaignSetup.StageMode = stageMode;

        Assert.Equal(rate, ItemManager.GetItemRate());
    }

    [Fact]
    public void Outside_the_campaign_about_three_kills_in_five_drop_a_power_up_while_its_gate_is_open()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        int drops = 0;
        for (int i = 0; i < 500; i++)
        {
            // Reopened on each pass so that an earlier drop cannot hold back the next one.
            box.Items.timeMinLvUp = 0f;
            box.Kill();
            drops += box.InPlay(ItemManager.PowerUp).Count;
            // Cleared after counting, or a power-up left in play would be counted again on the
            // next pass.
            box.ClearField();
        }

        // 500 kills at 60 percent average 300, with a standard deviation of about 11, so the
        // bounds lie more than four deviations out.
        Assert.InRange(drops, 250, 350);
    }

    [Fact]
    public void A_battle_begun_long_after_launch_holds_its_power_ups_back_from_its_own_start()
    {
        // The 100 seconds pass before the item manager is created. Gates counted from launch would
        // long be open, so any early drop would show the wrong starting point.
        using var box = new ItemDropSandbox(GameMode.Arena, launchSeconds: 100f);
        float start = Time.Now;

        // Power-up, super power-up, heal and supply pickups all wait; the first power-up may come after 8 s.
        while (Time.Now < start + 7.9f)
        {
            box.Kill();
            // Six frames are a tenth of a second, so about 79 kills are tried while the gates are
            // closed.
            box.Step(6);
        }

        Assert.Equal(0, box.PickupsInPlay());

        int powerUps = 0;
        while (Time.Now < start + 29.9f)
        {
            box.Kill();
            powerUps += box.InPlay(ItemManager.PowerUp).Count;
            Assert.Empty(box.InPlay(ItemManager.SuperPowerUp));
            box.ClearField();
            box.Step(6);
        }

        Assert.True(powerUps > 0);
    }

    [Fact]
    public void Only_a_damaged_ship_draws_heals()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        box.OpenGates();
        int heals = 0;
        for (int i = 0; i < 200; i++)
        {
            // Reopened on each pass, which leaves the ship's full health as the reason for no
            // heals.
            box.Items.timeMinHp = 0f;
            box.Kill();
            heals += box.InPlay(ItemManager.Heal).Count;
            box.ClearField();
        }

        Assert.Equal(0, heals);

        // A loss of 4 points out of 100 is already enough to qualify. The count is still zero
        // here, so any heal found below comes from the damaged ship.
        box.Health.currentHp = 96f;
        for (int i = 0; i < 200; i++)
        {
            box.Items.timeMinHp = 0f;
            box.Kill();
            heals += box.InPlay(ItemManager.Heal).Count;
            box.ClearField();
        }

        Assert.True(heals > 0);
    }

    [Fact]
    public void One_supply_pickup_closes_the_other_five_for_its_own_delay()
    {
        using var box = new ItemDropSandbox(GameMode.Arena);
        box.OpenGates();
        // With both power-up gates shut for good and the ship unhurt, whatever drops is one of the
        // other supply pickups.
        box.Items.timeMinLvUp = float.MaxValue;
        box.Items.timeMinSuperUp = float.MaxValue;
        for (int i = 0; i < 50 && box.PickupsInPlay() == 0; i++)
        {
            box.Kill();
        }

        Assert.Equal(1, box.PickupsInPlay());
        // No frame has been stepped since the drop, so the clock still shows its time and the
        // difference is the delay itself.
        float gate = box.Items.timeMinDmgMaingun - Time.Now;
        Assert.Contains(gate, new[] { 20f, 15f, 18f, 12f, 16f });

        for (int i = 0; i < 50; i++)
        {
            box.Kill();
        }

        Assert.Equal(1, box.PickupsInPlay());
    }

    [Fact]
    public void A_campaign_kill_releases_a_box_with_two_supplies_then_waits_for_the_gate_and_for_room()
    {
        using var box = new ItemDropSandbox(GameMode.Campaign, stageIndex: 2);
        box.OpenGates();
        // Damage makes the heal eligible, which widens the choice for the pair.
        box.Health.currentHp = 50f;

        box.Kill();
        var boxes = box.InPlay(ItemManager.SupplyBox);
        Assert.Single(boxes);
        var supplies = boxes[0].GetComponent<ItemSupplies>()!;
        Assert.Equal(2, supplies.allItemIds.Length);
        Assert.All(supplies.allItemIds, id => Assert.Contains(id, box.Items.allIgroneItems));
        Assert.Equal(1, box.Items.numberAppearItem);

        // The fixed-table stage waits 6 s between offers, and lets one box out at a time.
        box.Kill();
        // Seven seconds outlast the gate, so it is the box still out, not the time, that blocks
        // the third kill.
        box.Step(60 * 7);
        box.Kill();
        Assert.Single(box.InPlay(ItemManager.SupplyBox));
        Assert.Single(box.Items.allItemSupplies);
    }

    [Fact]
    public void A_box_that_falls_off_uncollected_leaves_room_and_the_next_offer_comes()
    {
        using var box = new ItemDropSandbox(GameMode.Campaign, stageIndex: 2);
        box.OpenGates();
        box.Health.currentHp = 50f;
        box.Kill();
        var first = box.InPlay(ItemManager.SupplyBox)[0];

        // Far from the ship, it drifts all the way down.
        box.Step(60 * 20);
        Assert.False(first.ActiveSelf);
        // Falling off must clear both the issued box and its ids, or the next offer would find no
        // room.
        Assert.Empty(box.Items.allItemSupplies);
        Assert.Empty(box.Items.allIgroneItems);
        Assert.Empty(box.Collected);

        box.OpenGates();
        box.Kill();
        Assert.Single(box.InPlay(ItemManager.SupplyBox));
        Assert.Single(box.Items.allItemSupplies);
    }

    [Fact]
    public void An_offer_needs_two_eligible_supplies()
    {
        // At the scene's start the power-up and super power-up gates are closed; a damaged ship leaves the heal alone.
        using var box = new ItemDropSandbox(GameMode.Campaign, stageIndex: 1);
        box.Health.currentHp = 50f;

        box.Kill();

        Assert.Empty(box.InPlay(ItemManager.SupplyBox));
        // The filled candidate list shows that the kill got as far as preparing an offer, so the
        // missing box is not a failed roll.
        Assert.Equal(3, box.Items.dataItemSuppliesIngames.Count);
        Assert.Equal(0, box.Items.numberAppearItem);
    }

    [Fact]
    public void The_first_lesson_s_offer_is_a_full_heal_pair()
    {
        using var box = new ItemDropSandbox(GameMode.Campaign, stageIndex: 0);
        box.OpenGates();
        box.Items.isForceHp = true;

        box.Kill();

        var supplies = box.InPlay(ItemManager.SupplyBox)[0].GetComponent<ItemSupplies>()!;
        // The order matters: id 3 is in the first slot, and its icon is the one shown at first.
        Assert.Equal(new[] { 3, 1 }, supplies.allItemIds);
        Assert.Equal(4, Entry(box.Items.dataItemSuppliesIngames, 3).level);
        Assert.Equal(3, Entry(box.Items.dataItemSuppliesIngames, 1).level);
        // The forced offer is used up by one kill.
        Assert.False(box.Items.isForceHp);
        Assert.Equal(Content.Boards.SupplyArt.LevelFrames[3], supplies.allBgSprites[0]);
        Assert.Equal(Content.Boards.SupplyArt.Icons[3], supplies.icon!.SpriteId);
    }

    [Fact]
    public void A_shown_supply_taken_at_its_highest_level_never_returns_but_the_power_ups_do()
    {
        using var box = new ItemDropSandbox(GameMode.Campaign, stageIndex: 6);
        box.OpenGates();
        box.Health.currentHp = 50f;
        box.Items.isHasCannon = true;
        box.Items.isHasDrone = true;

        // Three kills in five pass the roll here; the first offer builds the battle's supply lists.
        while (box.Items.dataItemSuppliesIngames.Count == 0)
        {
            box.Kill();
        }

        box.ClearField();
        // Forgets the random first offer, whose ids would otherwise be left out of the draws
        // below.
        box.Items.allItemSupplies.Clear();
        box.Items.allIgroneItems.Clear();

        Take(box, 2, 5);
        Take(box, 0, 5);
        Take(box, 9, 2);

        // Ids 2 and 0 are both taken at level 5, but only 2 is retired; 0 stays on offer at level
        // 5. Id 9, taken at level 2, is recorded as collected at 2 and offered next at 3.
        Assert.Equal(new[] { 2 }, box.Items.listMaxItems);
        Assert.Equal(5, Entry(box.Items.dataItemSuppliesIngames, 0).level);
        Assert.Equal(3, Entry(box.Items.dataItemSuppliesIngames, 9).level);
        Assert.Equal(2, Entry(box.Items.dataItemSuppliesIngamesCollected, 9).level);
        var seen = new HashSet<int>();
        // Draws are random, so the ids are gathered over 400 offers before any is judged absent or
        // present.
        for (int i = 0; i < 400; i++)
        {
            foreach (var offer in DataBalanceItems.GetRandomItems(box.Items.dataItemSuppliesIngames, box.Items.allIgroneItems, box.Items.listMaxItems))
            {
                seen.Add(offer.id);
            }
        }

        Assert.DoesNotContain(2, seen);
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
        Assert.Contains(3, seen);
    }

    private static void Take(ItemDropSandbox box, int id, int level)
    {
        // The wanted supply goes first and a fixed partner fills the second slot; the newest entry
        // in the list is then the box just issued. It is collected directly, without a flight, so
        // it has to be handed back to the pool by hand.
        box.Items.BurstOutSupplies([new DataItemSuppliesIngame(id, level, false), new DataItemSuppliesIngame(1, 3, true)], box.Point.Position, 0.5f);
        var issued = box.Items.allItemSupplies[^1];
        box.Items.CollectItemSupplies(issued);
        PoolingManager.PoolObject(issued);
    }

    /// <summary>
    /// Find gives null for an id that is not listed, and reading its level then throws, failing the
    /// test.
    /// </summary>
    private static DataItemSuppliesIngame Entry(List<DataItemSuppliesIngame> list, int id) => list.Find(e => e.id == id)!;
}
