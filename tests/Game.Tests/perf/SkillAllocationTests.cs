using System.Numerics;
using Content.Player;
using Engine;

namespace Game.Tests.Perf;

/// <summary>The overdrive's beam, the fourth hull's rocket rain and an invisibility zone, started again and again
/// over a live battle, allocate nothing once warm.</summary>
public sealed class SkillAllocationTests
{
    // Beams, rains and zones run out and start again several times within the warm-up; the window holds more of each.
    // No reserve for the pools at large: a spare zone handed out for the first time would build its routine inside the
    // window. Only hit effects and the scheduler's spare routines get one (below).
    private const int WarmupFrames = 2400;

    private const int SettleFrames = 900;

    // Hit effects alone get a reserve: a burst of hits on the ship can come after the warm-up, and an effect copy
    // builds no routine.
    private const int HitEffectReserve = 120;

    // Spare routine objects: a tune's fade can start while more routines run than ever in the warm-up.
    private const int RoutineReserve = 16;

    private const int MeasuredFrames = 1500;

    // A rain lasts 125 rockets of three frames each; a zone lives 8.6 s.
    private const int RainEvery = 390;

    private const int ZoneEvery = 480;

    [Fact]
    public void Restarted_beam_rain_and_zone_over_a_live_battle_allocate_nothing()
    {
        using var battle = new SteadyBattle();
        var player = GameManager.Instance!.player!;
        var overdrive = player.GetComponent<PlayerSkill>()!;
        var ship = GameManager.Instance.Player!;
        var hull = battle.World.Templates.Instantiate(PlayerTemplates.FuselagePath(4))!;
        hull.Transform.Position = new Vector3(0f, -30f, 0f);
        hull.SetActive(true);
        var rain = hull.GetComponent<Fuselage>()!;

        // The beam and the rockets take a share of start health a hit: healed before each frame, the field stays.
        var healths = new List<BaseHealth>();
        battle.World.FindAll(healths);
        int frame = 0;
        int beams = 0;
        int rains = 0;
        int zones = 0;
        void Step()
        {
            if (!overdrive.isAttacking)
            {
                DataCollect.Overdrive = 1;
                overdrive.OnActiveByUI();
                beams++;
            }

            if (frame % RainEvery == 0)
            {
                rain.OnActiveSkill();
                rains++;
            }

            if (frame % ZoneEvery == 0)
            {
                var zone = PoolingManager.GetObject(PlayerTalent.ZoneTemplate, ship.Position)!.GetComponent<Talent_Invisible>()!;
                zone.listObjects.Clear();
                zone.listTouching.Clear();
                zone.listObjects.Add(ship);
                zone.listTouching.Add(false);
                zone.GameObject.SetActive(true);
                zones++;
            }

            for (int i = 0; i < healths.Count; i++)
            {
                healths[i].SetCurrentHealth(healths[i].GetStartHealth());
            }

            frame++;
            battle.Step();
        }

        for (int i = 0; i < WarmupFrames; i++)
        {
            Step();
        }

        PoolReserve.GrowHitEffects(battle.World, HitEffectReserve);
        PoolReserve.GrowRoutines(GameManager.Instance!, RoutineReserve);
        for (int i = 0; i < SettleFrames; i++)
        {
            Step();
        }

        healths.Clear();
        battle.World.FindAll(healths);
        (beams, rains, zones) = (0, 0, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Every start was inside the window, over a field still standing.
        Assert.True(beams >= 2 && rains >= 3 && zones >= 3, $"beams {beams}, rains {rains}, zones {zones}");
        Assert.True(healths.Count >= 60, "healths " + healths.Count);
        Assert.Equal(0, allocated);
    }
}
