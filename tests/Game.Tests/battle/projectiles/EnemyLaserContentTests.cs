/*
 * Spawns the lancer, bulwark and frigate from their registered templates and watches their laser
 * guns over several seconds of simulated time. The constructor makes sure the sprites exist and
 * registers the content, then each test calls Spawn and steps the sandbox. Game mode and stage
 * index are static, so Dispose puts them back for the tests that follow.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Enemies;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>The common enemies that carry a laser gun, spawned from their real templates.</summary>
public sealed class EnemyLaserContentTests : IDisposable
{
    private readonly ProjectileSandbox _box = new();

    public EnemyLaserContentTests()
    {
        // The catalog is shared, so one bullet sprite serves as the probe and the art is generated
        // only when it is missing.
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Bullet("round", "orange"), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        ProjectileContent.Register(_box.World);
        EffectContent.Register(_box.World);
        EnemyContent.Register(_box.World);
    }

    public void Dispose()
    {
        GameSetup.GameMode = GameMode.Trial;
        GameCampaignSetup.StageIndex = 0;
        _box.Dispose();
    }

    [Fact]
    public void The_lancer_charges_then_burns_the_ship_below_with_its_beam_for_seconds_and_tracks_it_between_shots()
    {
        var ship = _box.Ship(new Vector2(0f, -5f));
        var lancer = Spawn(EnemyTemplates.Lancer, new Vector3(0f, 3f, 0f));
        var gun = lancer.GetComponentInChildren<LaserGun>()!;
        // With no machine gun even among inactive children, the hits below cannot come from
        // ordinary shots.
        Assert.Null(lancer.GetComponentInChildren<MachineGun>(includeInactive: true));
        Assert.Contains(gun, lancer.GetComponent<EnemyAttackController>()!.allGuns);
        var ray = gun.laserOffWhenStun!.Transform.Find("Ray")!;

        _box.Seconds(1.2f);
        Assert.Empty(ship.Hits);
        Assert.True(gun.isCharging);

        _box.Seconds(1.2f);
        Assert.False(gun.isCharging);
        Assert.NotEmpty(ship.Hits);
        Assert.All(ship.Hits, h => Assert.True(h.IgnoreInvincible));
        Assert.Equal(1f, ray.LocalScale.X, 2);

        // The ship slips aside; during the charge the gun turns after it.
        ship.Transform.Position = new Vector3(3f, -5f, 0f);
        var pivot = gun.lookAtPlayer!.parentRotate!;
        // Read after the ship has moved but before any frame runs, so this is still the angle the
        // beam was fired at.
        float fired = pivot.EulerZ;
        _box.Seconds(3.5f);
        Assert.True(gun.isCharging);
        Assert.Equal(0f, ray.LocalScale.X, 2);
        // From (0, 3), the ship at (3, -5) lies about 20.6 degrees off straight down, so 10
        // degrees shows a clear turn without asking for a finished one.
        Assert.True(Mathf.DeltaAngle(fired, pivot.EulerZ) > 10f, "the gun did not follow the ship");
        Assert.True(lancer.ActiveSelf);
    }

    [Fact]
    public void A_lancer_whose_laser_lost_its_muzzle_fires_nothing_says_so_once_and_still_dies()
    {
        var ship = _box.Ship(new Vector2(0f, -5f));
        var lancer = Spawn(EnemyTemplates.Lancer, new Vector3(0f, 3f, 0f));
        lancer.GetComponentInChildren<LaserGun>(includeInactive: true)!.plasmaPoint = null;
        // Five seconds covers a full charge and the moment of firing, which the lancer reaches
        // within 2.4 s.
        _box.Seconds(5f);

        Assert.Empty(ship.Hits);
        Assert.Single(_box.Warnings, w => w.StartsWith("Laser gun on", StringComparison.Ordinal));
        Assert.True(lancer.ActiveSelf);
        lancer.GetComponent<EnemyHealth>()!.DestroyObject();
        _box.Seconds(1f);
        Assert.False(lancer.ActiveSelf);
    }

    [Theory]
    [InlineData(EnemyTemplates.Bulwark, 2, false)]
    [InlineData(EnemyTemplates.Bulwark, 3, true)]
    [InlineData(EnemyTemplates.Frigate, 4, false)]
    [InlineData(EnemyTemplates.Frigate, 5, true)]
    public void The_heavy_ships_bring_their_lasers_in_later_chapters_beside_their_machine_guns(int id, int chapter, bool laser)
    {
        GameSetup.GameMode = GameMode.Campaign;
        // Ten stages make a chapter, so chapter 3 becomes stage index 30. Mode and stage are set
        // before Spawn because the guns depend on them.
        GameCampaignSetup.StageIndex = chapter * ChapterShotsStages;
        var enemy = Spawn(id, new Vector3(0f, 3f, 0f));

        Assert.NotNull(enemy.GetComponentInChildren<MachineGun>());
        Assert.Equal(laser, enemy.GetComponentInChildren<LaserGun>() != null);
    }

    private const int ChapterShotsStages = 10;

    /// <summary>
    /// Instantiates the template directly, fills in the appear data for wave 0, and only then hands
    /// the enemy to PoolingManager.
    /// </summary>
    private GameObject Spawn(int id, Vector3 at)
    {
        _ = _box.Pool;
        var template = _box.World.Templates.Load(EnemyTemplates.Path(id))!;
        var enemy = _box.World.Instantiate(template, null, at, null, false);
        var appear = enemy.GetComponent<IAppear>()!;
        appear.WaveAppear = 0;
        appear.SetAppear(0);
        PoolingManager.GetObject(enemy);
        return enemy;
    }
}
