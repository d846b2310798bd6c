/*
 * Checks what each collected item or supply changes on a template ship: gold, shots, damage
 * bonuses, shield and posted events. Most tests pass a bare pickup to OnCollectItems through
 * Collect, or a supply to CollectSupply, and then read the controller or GamePlayManager; one goes
 * through real collision instead. Stage and drone slots are set before TemplateShip builds the
 * ship. Supplied turns a supply number into the value that supply is expected to change.
 */
using System.Numerics;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>What the ship makes of the pickups and supplies it collects.</summary>
public sealed class PlayerPickupTests : IDisposable
{
    private static readonly Vector3 At = new(1f, 2f, 0f);

    private readonly ShipSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Fractions are dropped only at the end. On stage 80 a big coin gives 27, an odd number, so it
    /// cannot be twice the truncated 13 of a small one.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerController.SmallCoin, 2)] // 2 × 1.5 × 0.86 = 2.58
    [InlineData(0, PlayerController.BigCoin, 5)]
    [InlineData(40, PlayerController.SmallCoin, 6)] // 5 × 1.5 × 0.86 = 6.45
    [InlineData(80, PlayerController.SmallCoin, 13)] // no reduction past 40
    [InlineData(80, PlayerController.BigCoin, 27)]
    public void A_coin_is_worth_more_on_later_stages(int stageIndex, int coin, int gold)
    {
        GameCampaignSetup.StageIndex = stageIndex;
        var controller = _box.TemplateShip();
        int told = 0;
        EventDispatcher.Instance.RegisterListener(EventID.AddCoin, _ => told++);

        Collect(controller, coin);

        Assert.Equal(gold, DataCollect.Gold);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Past_the_stage_s_gold_cap_a_coin_adds_one_to_three()
    {
        var controller = _box.TemplateShip();
        var gains = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Gold is put back to the cap each time, so each gain is measured from the same point.
            // The gain is random, and 200 draws make it practically certain that 1, 2 and 3 all
            // turn up.
            DataCollect.Gold = 1865;
            Collect(controller, PlayerController.BigCoin);
            gains.Add(DataCollect.Gold - 1865);
        }

        Assert.Equal(new HashSet<int> { 1, 2, 3 }, gains);
    }

    /// <summary>
    /// Takes the full route: a tagged trigger placed on the fuselage is picked up by the physics
    /// within three frames. The coin ends inactive, and the gold matches a small coin on the first
    /// stage.
    /// </summary>
    [Fact]
    public void A_coin_the_fuselage_touches_is_collected_and_handed_back()
    {
        var controller = _box.TemplateShip();
        var coin = new GameObject("Coin") { Tag = PlayerCollider.ItemTag };
        coin.AddComponent<Dropped>().id = PlayerController.SmallCoin;
        coin.AddComponent<CircleCollider2D>().IsTrigger = true;
        coin.Transform.Position = controller.fuselage!.Transform.Position;

        _box.Step(3);

        Assert.Equal(2, DataCollect.Gold);
        Assert.False(coin.ActiveSelf);
    }

    /// <summary>
    /// The ship starts with one shot and each pickup adds one, so four pickups would make 5 but
    /// stop at 3. The attack component, the manager and the controller's getter must agree on the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 3)] // never past three
    public void Multi_shot_pickups_raise_the_cannon_shots_up_to_three(int pickups, int shots)
    {
        var controller = _box.TemplateShip();
        for (int i = 0; i < pickups; i++)
        {
            Collect(controller, 70007);
        }

        Assert.Equal(shots, controller.playerAttack!.cannonsMultipleShot);
        Assert.Equal(shots, GamePlayManager.Instance!.cannonsMultipleShot);
        Assert.Equal(shots, controller.GetMultiCannon());
    }

    /// <summary>
    /// These pickups are shortcuts to a supply: each must have the effect of that supply at level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(70014, 2, 0.15f)] // main-gun damage at level 1
    [InlineData(70015, 5, 1f)] // shock wave
    [InlineData(70017, 7, 0.25f)] // drone damage
    [InlineData(70019, 9, 0.2f)] // cannon damage
    public void Supply_pickups_apply_their_supply_at_level_one(int pickup, int supply, float expected)
    {
        var controller = _box.TemplateShip();

        Collect(controller, pickup);

        Assert.Equal(expected, Supplied(controller, supply), 0.0001f);
    }

    /// <summary>
    /// The levels do not add up. Supply 2 at level 1 and then 3 gives 0.45, not 0.15 + 0.45 = 0.60,
    /// and the shock wave ends at level 3, not 4.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0.45f)]
    [InlineData(7, 4, 1f)]
    [InlineData(9, 5, 1f)]
    [InlineData(5, 3, 3f)]
    public void A_later_supply_replaces_the_bonus_of_the_earlier_one(int supply, int lv, float expected)
    {
        var controller = _box.TemplateShip();
        controller.CollectSupply(supply, 1);

        controller.CollectSupply(supply, lv);

        Assert.Equal(expected, Supplied(controller, supply), 0.0001f);
    }

    [Fact]
    public void The_armour_supply_shows_the_rotating_shield_which_each_build_takes_away()
    {
        var controller = _box.TemplateShip();
        var ring = controller.playerShield!.shieldRotate!;

        Collect(controller, 70016);
        Assert.True(ring.ActiveSelf);

        // Rebuilding the squadron hides the ring, so the armour does not carry over to the new
        // build.
        controller.SetupSquadron(true);
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>
    /// The drone's share and the supply's are separate and summed: 0.15 + 0.15 = 0.30. A
    /// damage-support drone leaves the start health at 3100 and gives the cannons nothing.
    /// </summary>
    [Fact]
    public void A_damage_support_drone_adds_to_the_main_guns_beside_the_supply_bonus()
    {
        ShipSandbox.SaveSlot(0, 0, right: new[] { -1, -1, 3002 });
        var controller = _box.TemplateShip();
        Assert.Equal(0.15f, controller.GetIncMainGunDamage(), 0.0001f);
        Assert.Equal(3100f, controller.playerHealth!.startHp);

        controller.CollectSupply(2, 1);

        Assert.Equal(0.3f, controller.GetIncMainGunDamage(), 0.0001f);
        Assert.Equal(0f, controller.GetIncCannonDamage());
    }

    [Fact]
    public void The_overdrive_pickup_is_announced_where_it_was_collected()
    {
        var controller = _box.TemplateShip();
        var posted = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.OnGetItemOverdrive, posted.Add);

        Collect(controller, 70003);

        // The event carries the collection point as its payload, and it is posted once.
        Assert.Equal(new object?[] { At }, posted);
    }

    [Fact]
    public void The_clearing_pickup_makes_the_side_switch_effect_clear_enemy_shots()
    {
        var controller = _box.TemplateShip();

        Collect(controller, 70008);

        Assert.True(controller.isClearBulletWhenTransform);
    }

    private static void Collect(PlayerController controller, int id)
    {
        var item = new GameObject("Pickup " + id);
        item.AddComponent<Dropped>().id = id;
        controller.OnCollectItems(item, At);
    }

    /// <summary>
    /// Maps a supply number to the field it changes. An unlisted number gives NaN, which fails the
    /// comparison, so a new test row without a case here cannot pass unnoticed.
    /// </summary>
    private static float Supplied(PlayerController controller, int supply) => supply switch
    {
        2 => controller.addDmgMainGunBySupply,
        5 => GamePlayManager.Instance!.lvShockWave,
        7 => controller.addDmgDroneBySupply,
        9 => controller.addDmgCannonBySupply,
        _ => float.NaN,
    };
}
