/*
 * Checks that the registered drones, blasts and beams fit together once they are in a battle
 * world. The constructor registers effects, projectiles and drones in the sandbox's world, and the
 * tests then load templates by path or take copies from the pool by identifier. xUnit makes a new
 * instance for each case, so each case starts from a fresh world and ends with Dispose.
 */
using System.Numerics;
using Content.Effects;
using Content.Projectiles;
using Content.Weapons;
using Engine;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>The registered drones, beams and blasts as the battle takes them.</summary>
public sealed class DroneContentTests : IDisposable
{
    private readonly WeaponSandbox _box = new();

    public DroneContentTests()
    {
        EffectContent.Register(_box.World);
        ProjectileContent.Register(_box.World);
        DroneContent.Register(_box.World);
    }

    public void Dispose() => _box.Dispose();

    public static TheoryData<int> Models() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    public static TheoryData<int> Blasts() => new()
    {
        EffectTemplates.BulletBlast, EffectTemplates.SkillBlast, EffectTemplates.PulseBlast, EffectTemplates.KillBlast,
        EffectTemplates.DeadRayBlast,
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Each_drone_has_its_template_data_and_info_under_its_equipment_identifier(int model)
    {
        var template = _box.World.Templates.Load(DronePaths.Template(model))!;
        var drone = template.GetComponent<IDrone>();
        Assert.NotNull(drone);
        Assert.True(drone.HasData);
        Assert.NotNull(template.GetComponent<IAttack>());
        Assert.NotNull(template.GetComponent<IGunSetup>());

        // Drone identifiers start at 3000 while the second argument counts from 0: model 1 is
        // (3000, 0) and model 9 is (3008, 8).
        var info = DataBalanceEquipment.GetGunInfo(new Equipment(2999 + model, model - 1, TypeEquipment.Drone, 0, 0, 0));
        Assert.NotNull(info);
        Assert.True(info.damage > 0f, "no damage in the info of drone " + model);
    }

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Each_blast_grows_its_shock_wave_and_goes_back_to_the_pool(int id)
    {
        // The value is dropped; the getter is called for its effect, ahead of the static
        // PoolingManager.GetObject.
        _ = _box.Pool;
        var blast = PoolingManager.GetObject(id, Vector3.Zero)!;
        // The blast is switched on only after Setup, so the lookup has to include inactive
        // children.
        var wave = blast.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)!;
        wave.Setup(GameLayers.EnemyMask, -1f, -1f, -1f, -1f, -1f, -1f);
        blast.SetActive(true);
        _box.World.Step(WeaponSandbox.Frame);
        // Taken after one frame, so the growth is measured from the wave's first step and not from
        // its state at rest.
        float start = Radius(wave);

        _box.Run(0.15f);
        Assert.True(Radius(wave) > start, "the rim of " + id + " did not move out");

        // About 1.37 s after activation in all (one frame + 0.15 + 1.2), the blast must be off and
        // parented to the pool again.
        _box.Run(1.2f);
        Assert.False(blast.ActiveSelf);
        Assert.Same(_box.Pool.Transform, blast.Transform.Parent);
    }

    [Fact]
    public void The_beam_templates_are_a_single_beam_a_reflecting_beam_and_a_layered_beam_on_one_path()
    {
        Assert.Equal(BeamType.Single, _box.World.Templates.Load(DronePaths.Beam)!.GetComponent<Beam>()!.beamType);
        Assert.Equal(BeamType.Reflex, _box.World.Templates.Load(DronePaths.ReflexBeam)!.GetComponent<Beam>()!.beamType);

        var copy = _box.World.Templates.Instantiate(DronePaths.BeamArray)!;
        var array = copy.GetComponent<BeamArray>()!;
        Assert.Equal(2, array.lineRenderer.Length);
        _box.World.Step(_box.World.Clock.FixedDeltaTime);
        _box.World.Step(_box.World.Clock.FixedDeltaTime);
        // Index 1 is compared only after two steps of the fixed length, so that the array has had
        // time to lay its lines.
        Assert.Equal(array.lineRenderer[0].GetPosition(1), array.lineRenderer[1].GetPosition(1));
        Assert.Equal(array.lineRenderer[0].WidthMultiplier, array.lineRenderer[1].WidthMultiplier);
        Assert.False(array.OneShot);
        Assert.True(array.BeamFrames.Length <= 1);
    }

    private static float Radius(Energy_Shockwave wave) => Vector2.Distance(wave.Transform.Position2D, wave.borderPoint!.Position2D);
}
