/*
 * Checks the contact damage of a boss part: on each physics step while a target stays inside, once
 * on leaving, and for solid parts only on request. Part builds a trigger box two units wide at the
 * origin, and each test puts a recording ship in it and reads the hits after some time.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Bosses;

public sealed class BossPhysicsTests : IDisposable
{
    /// <summary>
    /// Without the content only the layer rules are set up, which is enough for contacts.
    /// </summary>
    private readonly BossSandbox _box = new(content: false);

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(GameLayers.PlayerMask, 250f)]
    [InlineData(0, 0f)]
    [InlineData(GameLayers.EnemyMask, 0f)]
    public void A_default_part_deals_five_on_every_physics_step_a_target_of_its_mask_stays_inside(int mask, float second)
    {
        var part = Part(mask);
        var ship = _box.Ship(Vector2.Zero);
        _box.Step();
        // Drops the hits of the first frame, so that exactly one second is counted.
        ship.Hits.Clear();

        // One second is 50 fixed steps.
        _box.Seconds(1f);

        // Each of the 50 steps deals the whole 5, which gives 250. The amount is not spread over
        // the second.
        Assert.Equal(second, Sum(ship.Hits), 3);
        Assert.All(ship.Hits, h => Assert.Equal((part.dps, false), h));
    }

    [Fact]
    public void A_part_with_exit_damage_deals_it_once_when_the_target_leaves()
    {
        var part = Part(GameLayers.PlayerMask);
        part.dmgPerSec = 0f;
        part.isHasTriggerExit = true;
        part.damageTriggerExit = 30f;
        var ship = _box.Ship(Vector2.Zero);
        _box.Seconds(0.5f);

        // The box reaches 1 from the middle and the ship 0.3, so at 3 they are well apart.
        ship.Transform.Position = new Vector3(3f, 0f, 0f);
        _box.Seconds(0.5f);

        Assert.Single(ship.Hits, h => h.Damage == 30f);
    }

    [Fact]
    public void A_solid_part_deals_stay_damage_only_when_asked_to()
    {
        var part = Part(GameLayers.PlayerMask);
        part.isTrigger = false;
        var ship = _box.Ship(Vector2.Zero);
        _box.Seconds(0.5f);
        Assert.Empty(ship.Hits);

        // The ship has not moved, so the switch must also work on a contact that has already
        // begun.
        part.isHasStayDamage = true;
        _box.Seconds(0.5f);
        Assert.NotEmpty(ship.Hits);
    }

    private static BossPhysics Part(int mask)
    {
        var go = new GameObject("Ram") { Layer = GameLayers.EnemyBullet };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        var part = go.AddComponent<BossPhysics>();
        part.layerMask = mask;
        return part;
    }

    private static float Sum(List<(float Damage, bool IgnoreInvincible)> hits)
    {
        float sum = 0f;
        foreach (var h in hits)
        {
            sum += h.Damage;
        }

        return sum;
    }
}
