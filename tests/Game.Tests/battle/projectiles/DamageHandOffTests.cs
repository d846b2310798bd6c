/*
 * Checks how DamageHandOff.Deliver carries a damage figure and a flag from a struck object to the
 * handlers behind it. One test flies shots through the ProjectileSandbox and delivers the hits it
 * recorded; the others call Deliver directly on objects built by hand.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Projectiles;

public sealed class DamageHandOffTests : IDisposable
{
    private const int Id = 81904;

    private readonly ProjectileSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_target_off_screen_takes_no_damage_from_the_shot_that_ended_on_it()
    {
        _box.Bullet(Id, trigger: 0.15f);
        var onScreen = _box.Target(new Vector2(-2f, 2f), new Vector2(1f, 0.2f));
        var offScreen = _box.Target(new Vector2(7f, 2f), new Vector2(1f, 0.2f));
        var damager = new Damager(0f, null);
        _box.Fire(Id, new Vector2(-2f, 0f), 0f, 5f);
        _box.Fire(Id, new Vector2(7f, 0f), 0f, 5f);

        _box.Step(60);
        foreach (var hit in _box.Hits)
        {
            DamageHandOff.Deliver(hit.Hit, damager, 30f, false);
        }

        // Both shots must have struck something, or the empty list of the target at x = 7 would
        // prove nothing.
        Assert.Equal(2, _box.Hits.Count);
        Assert.Equal([(30f, false)], onScreen.Hits);
        Assert.Empty(offScreen.Hits);
        Assert.True(offScreen.IsInactive);
    }

    [Fact]
    public void An_object_without_a_collider_link_or_without_handlers_takes_nothing()
    {
        var plain = new GameObject("Plain");
        var unlinked = new GameObject("Unlinked");
        unlinked.AddComponent<ObjectCollider>();
        var damager = new Damager(5f, null);

        Assert.False(DamageHandOff.Deliver(null, damager, 10f, false));
        Assert.False(DamageHandOff.Deliver(plain, damager, 10f, false));
        Assert.False(DamageHandOff.Deliver(unlinked, damager, 10f, false));
        // The record still holds 5, not 10: a refused hand-off leaves it untouched.
        Assert.Equal(5f, damager.damage);
    }

    [Fact]
    public void One_record_handed_to_two_targets_in_a_frame_gives_each_the_damage_set_for_it()
    {
        var a = _box.Target(new Vector2(-1f, 0f), Vector2.One);
        var b = _box.Target(new Vector2(1f, 0f), Vector2.One);
        var damager = new Damager(0f, null);

        // One Damager serves both calls, so the 12 must have reached the first target before the
        // 40 is written for the second.
        DamageHandOff.Deliver(a.GameObject, damager, 12f, false);
        DamageHandOff.Deliver(b.GameObject, damager, 40f, true);

        Assert.Equal([(12f, false)], a.Hits);
        Assert.Equal([(40f, true)], b.Hits);
    }
}
