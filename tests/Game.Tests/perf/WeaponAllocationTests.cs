/*
 * Warms a weapon or bolt in a sandbox world, then repeats the same work between two readings of
 * the current thread's allocation counter and expects no difference. One test fires cannon
 * templates for whole cycles, one redraws a bolt directly, and one fires a mounted lightning gun
 * at six targets. The warm-up has to reach the peaks of the measured work, or first-time growth
 * lands inside the window.
 */
using System.Numerics;
using Content;
using Engine;
using Game;
using Game.Tests.Battle.Weapons;

namespace Game.Tests.Perf;

/// <summary>The heaviest cannon fire and the lightning bolts, warm, allocate nothing.</summary>
public sealed class WeaponAllocationTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(6)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(7)]
    public void Warm_cannon_volleys_at_multi_shot_3_allocate_nothing(int model)
    {
        using var box = new WeaponSandbox();
        ContentCatalog.RegisterAll(box.World);
        CannonKit.SaveRecord(1999 + model, rank: 2);
        var template = box.World.Templates.Load(ResourcePaths.Weapon(ResourcePaths.pathCannons, "Cannon", model))!;
        var cannon = box.World.Instantiate(template, null, null, null, false);
        cannon.Transform.Position = new Vector3(0f, -6f, 0f);
        // Setup comes before activation, so the cannon already has its ship and a multi-shot of 3
        // when it is told to attack.
        cannon.GetComponent<IGunSetup>()!.Setup(CannonKit.Ship(0, () => 0.1f, () => 3));
        cannon.SetActive(true);
        _ = box.Pool;
        cannon.GetComponent<IAttack>()!.StartAttack(2);

        // Five cycles grow the pools and the spare routines to the fire's peaks; the next two are measured.
        float cycle = model == 6 ? 3f : template.GetComponent<ICannon>()!.ShotData!.shotRate;
        // A cycle is at least three seconds, about 180 frames: 900 then warm the pools and 360 are
        // measured.
        int cycleFrames = (int)MathF.Ceiling(MathF.Max(cycle, 3f) / Frame);
        box.World.RunFrames(cycleFrames * 5, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.World.RunFrames(cycleFrames * 2, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Searched after the reading, so these lists stay out of the count. A cannon that fired
        // nothing must not pass.
        var shots = new List<Bullet_Object>();
        var mines = new List<BulletPolice>();
        box.World.FindAll(shots);
        box.World.FindAll(mines);
        Assert.True(shots.Count + mines.Count > 0, "nothing in flight");
    }

    [Fact]
    public void A_warm_bolt_redraw_allocates_nothing()
    {
        using var box = new WeaponSandbox();
        var bolt = LightningKit.Bolt(new GameObject("Holder").Transform, "Bolt");
        var emitter = bolt.lightningBolt!;
        for (int i = 0; i < 20; i++)
        {
            Redraw(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Redraw(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Moves the bolt's end through seven x positions, 0 to 0.6, with a parameterless
        // SetLightning on every fifth pass; the twenty warm-up calls reach all of them.
        void Redraw(int i)
        {
            bolt.SetLightning(Vector3.Zero, new Vector3(0.1f * (i % 7), 5f, 0f));
            emitter.Redraw(true);
            if (i % 5 == 0)
            {
                bolt.SetLightning();
            }
        }
    }

    [Fact]
    public void A_warm_lightning_gun_allocates_nothing_per_frame()
    {
        using var box = new WeaponSandbox();
        DataSaveEquipments.SaveEquipmentData(new Equipment(1005, 5, TypeEquipment.MainGun, 0, 0, 0));
        var gun = LightningKit.Mounted(box, range: 9f);
        for (int i = 0; i < 6; i++)
        {
            box.Target(new Vector3(-2.5f + i, 2f + 0.5f * i, 0f), out var t);
            t.health = 1e9f;

            // The targets record every hit: room for all of them, so only the gun is measured.
            t.Taken.Capacity = 1000;
        }

        gun.StartAttack(5);
        box.World.RunFrames(120, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.World.RunFrames(120, Frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four of the six targets are held, so an idle gun cannot pass.
        Assert.Equal(4, gun.listEnemies.Count);
    }
}
