/*
 * Covers the talent component and the pooled objects that talents release. Started and StartBattle
 * bring a PlayerTalent into a running battle, after which presses, hold events and Gold change its
 * points. The object tests skip the component: they fetch a bomb, stun, shield or zone from the
 * pool, activate it and step the kit's world, then read what the target has taken. Damage is
 * compared as a pair of amount and ignore-invincible flag.
 */
using System.Numerics;
using Content.Catalogues;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;
using Game.Tests.Battle.Weapons.Fuselages;
using Observer;
using SpaceShooter;

namespace Game.Tests.Battle.Player;

/// <summary>Talent points, their gold, the locked dead ship, and the pooled talent objects at work.</summary>
public sealed class TalentTests : IDisposable
{
    private readonly FuselageKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The talent id is stored before the component is created, and the maximum is set to the same
    /// number as the count, so the talent begins full.
    /// </summary>
    private static PlayerTalent Started(int talent, int points)
    {
        DataSaveTalent.CurrentTalentID = talent;
        var component = new GameObject("Talent").AddComponent<PlayerTalent>();
        component.pointMaxCount = component.pointCount = points;
        return component;
    }

    private void StartBattle()
    {
        // A frame is played first so that the component has started before the battle event
        // arrives.
        _kit.World.Step(WeaponSandbox.Frame);
        EventDispatcher.Instance.PostEvent(EventID.GameStartedEvent, null);
    }

    /// <summary>
    /// Takes the running total, not the gain: the component has to work out what is new since the
    /// last call.
    /// </summary>
    private static void Gold(int total)
    {
        DataCollect.Gold = total;
        EventDispatcher.Instance.PostEvent(EventID.AddCoin, total);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 50)]
    [InlineData(3, 900)]
    [InlineData(4, 50)]
    [InlineData(9, 50)]
    public void A_point_costs_900_gold_for_the_shield_and_50_for_the_others(int talent, int price) =>
        Assert.Equal(price, DataBalanceTalent.GetGoldCollectPricePerPoint(talent));

    [Fact]
    public void Gold_while_the_points_are_full_keeps_only_the_remainder_below_one_point()
    {
        var talent = Started(5, 3);
        StartBattle();
        // At 50 a point, 120 is two points and 20 over; with no room for points, only the 20 is
        // kept.
        Gold(120);
        Assert.Equal(3, talent.pointCount);
        Assert.Equal(20, talent.points);

        talent.OnActiveTalentByUI();
        Assert.Equal(2, talent.pointCount);
        // The total rises from 120 to 150, so 30 joins the 20 kept and makes exactly one point
        // with nothing left over.
        Gold(150);
        Assert.Equal(3, talent.pointCount);
        Assert.Equal(0, talent.points);
    }

    [Fact]
    public void After_the_last_point_the_button_waits_for_gold()
    {
        var talent = Started(5, 1);
        StartBattle();
        talent.OnActiveTalentByUI();
        _kit.Run(1f);
        Assert.False(talent.IsButtonTalentAvailable());

        Gold(49);
        Assert.False(talent.IsButtonTalentAvailable());
        // The total goes from 49 to 50: one more gold completes the point and the button returns.
        Gold(50);
        Assert.True(talent.IsButtonTalentAvailable());
    }

    [Fact]
    public void A_dead_ship_spends_no_point_by_button_or_second_finger()
    {
        var talent = Started(5, 3);
        StartBattle();
        talent.isLocked = true;

        talent.OnActiveTalentByUI();
        // The hold gesture is a second way to fire, so the lock has to stop it as well as the
        // button.
        EventDispatcher.Instance.PostEvent(EventID.OnHold, new IntAndFloat(PlayerTalent.HoldTapGesture, 0f));

        Assert.Equal(3, talent.pointCount);
        Assert.False(talent.IsButtonTalentAvailable());
        talent.isLocked = false;
        Assert.True(talent.IsButtonTalentAvailable());
    }

    /// <summary>
    /// The base is the larger of 45000 and a fifth of the start health: 100,000 stays at 45000 and
    /// 1,000,000 gives 200000. At id 37000 that base is then multiplied by 0.032, giving 1440 and
    /// 6400; cutting the share before the comparison would give other figures.
    /// </summary>
    [Theory]
    [InlineData(0, 100_000f, 45000f)]
    [InlineData(36999, 1_000_000f, 200000f)]
    [InlineData(37000, 100_000f, 1440f)]
    [InlineData(37000, 1_000_000f, 6400f)]
    public void A_rocket_takes_a_boss_0_032_after_the_least_damage(int id, float startHealth, float damage) =>
        Assert.Equal(damage, DataBalanceTalent.GetRocketDamage(id, startHealth), 0.5f);

    [Fact]
    public void The_rocket_talent_fires_ten_rockets_at_the_enemies()
    {
        var talent = Started(0, 3);
        talent.targetLayer = GameLayers.EnemyMask;
        StartBattle();
        _kit.Target(new Vector3(0f, 4f, 0f), 0, 100_000f, out var target);
        // The target is widened so that rockets spreading on their way still hit it.
        target.GetComponentInChildren<CircleCollider2D>()!.Radius = 3f;

        talent.OnActiveTalentByUI();
        _kit.Run(1.5f);

        Assert.Equal(10, target.Taken.Count);
        // Every rocket deals the least damage for 100,000 health, and none ignores invincibility.
        Assert.All(target.Taken, t => Assert.Equal((45000f, false), t));
    }

    [Fact]
    public void The_catalogue_sets_the_full_set_and_a_talent_it_lacks_gives_none_with_one_warning()
    {
        CatalogueBuilder.Register(_kit.World);
        DataSaveTalent.SetTalentNumber(3, 1);
        var owned = Started(3, 0);
        // Markers and layouts must be there before Init, which places the markers by the number of
        // points.
        Markers(owned);
        owned.Init();
        // Init replaces the 0 points given above with the catalogue's figure, and two of the three
        // markers show.
        Assert.Equal(2, owned.pointMaxCount);
        Assert.Equal(2, owned.pointCount);
        Assert.True(owned.objPoints[1]!.ActiveSelf);
        Assert.False(owned.objPoints[2]!.ActiveSelf);
        Assert.NotEqual(owned.objPoints[0]!.Transform.Position, owned.objPoints[1]!.Transform.Position);

        DataSaveTalent.SetTalentNumber(9, 1);
        var unknown = Started(9, 4);
        unknown.Init();
        // A talent the catalogue lacks switches the component off, whatever points it had been
        // given.
        Assert.False(unknown.Enabled);
        Assert.Single(_kit.Box.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not in the catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_bomb_among_enemies_explodes_the_frame_after_its_arming()
    {
        _kit.Target(Vector3.Zero, 0, 1_000_000f, out var target);
        PoolingManager.GetObject(PlayerTalent.DropBomb, Vector3.Zero)!.SetActive(true);
        float dropped = _kit.World.Clock.Time;

        float? hitAt = null;
        // Stops at the first hit or after 60 frames, so a bomb that never explodes fails on the
        // null check.
        for (int i = 0; i < 60 && hitAt == null; i++)
        {
            _kit.World.Step(WeaponSandbox.Frame);
            if (target.Taken.Count > 0)
            {
                hitAt = _kit.World.Clock.Time - dropped;
            }
        }

        Assert.NotNull(hitAt);
        // Armed on frame 30 (0.5 s), it finds the target then and explodes on frame 31.
        Assert.InRange(hitAt!.Value, 0.5f + 0.5f / 60f, 0.5f + 1.5f / 60f);
        Assert.Equal((600000f, true), Assert.Single(target.Taken));
    }

    [Fact]
    public void A_lone_time_bomb_revokes_nearby_fire_and_explodes_10_5_seconds_after_the_drop()
    {
        // At 5 units the target is too far to set the bomb off early, yet still within the blast.
        _kit.Target(new Vector3(5f, 0f, 0f), 0, 1_000_000f, out var target);
        PoolingManager.GetObject(PlayerTalent.DropBomb, Vector3.Zero)!.SetActive(true);
        _kit.Run(1f);
        var bullet = _kit.EnemyBullet(new Vector3(1.5f, 0f, 0f));
        _kit.Run(0.1f);
        Assert.Equal(1, bullet.Revoked);

        // 1 + 0.1 + 9.3 = 10.4 seconds since the drop, just short of 10.5; the next 0.2 carries it
        // past.
        _kit.Run(9.3f);
        Assert.Empty(target.Taken);
        _kit.Run(0.2f);
        Assert.Single(target.Taken);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void The_stun_burst_stuns_within_10_for_6_8_seconds_and_deals_nothing(float distance, bool stunned)
    {
        _kit.Target(new Vector3(distance, 0f, 0f), 0, 1_000_000f, out var target);
        var stun = target.GameObject.AddComponent<TestStun>();

        PoolingManager.GetObject(PlayerTalent.DropStun, Vector3.Zero)!.SetActive(true);
        _kit.World.Step(WeaponSandbox.Frame);

        // Exactly one stun call is expected, so a burst that stunned again would fail here too.
        Assert.Equal(stunned ? new[] { 6.8f } : Array.Empty<float>(), stun.Durations);
        Assert.Empty(target.Taken);
    }

    [Fact]
    public void The_mega_bomb_deals_a_flat_10000()
    {
        _kit.Target(new Vector3(3f, 0f, 0f), 37000, 10_000_000f, out var target);
        PoolingManager.GetObject(TalentBuilderIds.MegaBomb, Vector3.Zero)!.SetActive(true);
        _kit.World.Step(WeaponSandbox.Frame);
        // Neither the ten million start health nor the boss id 37000 alters the amount.
        Assert.Equal((10000f, true), Assert.Single(target.Taken));
    }

    [Theory]
    [InlineData(0, 40000f)]
    [InlineData(37000, 450f)]
    public void The_talent_shield_damages_what_touches_it_at_every_physics_step(int id, float damage)
    {
        _kit.Target(new Vector3(1f, 0f, 0f), id, 1_000_000f, out var target);
        PoolingManager.GetObject(PlayerTalent.ShieldTemplate, Vector3.Zero)!.SetActive(true);
        _kit.Run(0.2f);

        // About ten hits in 0.2 seconds means one per physics step; the range absorbs the steps at
        // either end.
        Assert.InRange(target.Taken.Count, 8, 11);
        Assert.All(target.Taken, t => Assert.Equal((damage, true), t));
    }

    [Fact]
    public void The_zone_covers_the_ship_only_within_4_of_its_drop_point_for_8_6_seconds()
    {
        var ship = new GameObject("Ship").Transform;
        ship.Position = new Vector3(3f, 0f, 0f);
        var zone = PoolingManager.GetObject(PlayerTalent.ZoneTemplate, Vector3.Zero)!.GetComponent<Talent_Invisible>()!;
        int pooled = 0;
        zone.poolCallback = _ => pooled++;
        zone.listObjects.Add(ship);
        // The two lists run in parallel: entry 0 of listTouching tells whether entry 0 of
        // listObjects is inside. They are filled, like the callback, before the zone is activated.
        zone.listTouching.Add(false);
        zone.GameObject.SetActive(true);

        _kit.Run(0.25f);
        Assert.True(zone.listTouching[0]);
        // Moves the ship from 3 to 4.2 units from the drop point, across the limit of 4.
        ship.Position = new Vector3(4.2f, 0f, 0f);
        _kit.Run(0.25f);
        Assert.False(zone.listTouching[0]);

        // 0.25 + 0.25 + 7.9 = 8.4 seconds, still inside the 8.6; the next 0.4 passes it, and the
        // zone hands itself back once.
        _kit.Run(7.9f);
        Assert.True(zone.GameObject.ActiveSelf);
        _kit.Run(0.4f);
        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Equal(1, pooled);
    }

    /// <summary>Three markers on holders, with layouts for one to three points.</summary>
    private static void Markers(PlayerTalent talent)
    {
        var markers = new GameObject?[3];
        var layouts = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = new GameObject("Holder " + i);
            markers[i] = new GameObject("Point " + i);
            markers[i]!.Transform.SetParent(holder.Transform, false);
            var layout = new GameObject("Layout " + (i + 1)).Transform;
            // Layout i holds i + 1 spots, so there is one for each possible number of points.
            for (int k = 0; k <= i; k++)
            {
                var spot = new GameObject("Spot " + k).Transform;
                spot.SetParent(layout, false);
                // Centres the row on the layout: two spots lie at -0.5 and 0.5, three at -1, 0 and
                // 1.
                spot.LocalPosition = new Vector3(k - i / 2f, -1f, 0f);
            }

            layouts[i] = layout;
        }

        talent.objPoints = markers;
        talent.allParentPoints = layouts;
    }

    private static class TalentBuilderIds
    {
        public const int MegaBomb = 94006;
    }
}
