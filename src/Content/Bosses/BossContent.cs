using Content.Maps;
using Engine;

namespace Content.Bosses;

/// <summary>Registers every boss and miniboss that has landed, at its enemy path, with its shots.</summary>
public static class BossContent
{
    /// <summary>Every boss and miniboss design, the content check's input.</summary>
    public static IReadOnlyList<BossDesign> Designs { get; } = [TankDesign.Design, TurtleDesign.Design, PhoenixDesign.Design, JellyfishDesign.Design, NasusDesign.Design, FlowerDesign.Design, BeetlesDesign.Design, DemonEyesDesign.Design, GiantHornetDesign.Design,
        HelicopterDesign.Design, ScopDesign.Design, FirstBossDesign.Design, AlienYellowDesign.Design, AlienYellowDesign.Variant,
        DarkAssassinDesign.Design, RedDesign.Design, RoboBlueDesign.Design, ClimbDesign.Design];

    public static void Register(World world)
    {
        foreach (var design in Designs)
        {
            var d = design;
            // Only a factory is handed over, so a wiring mistake in a design shows when its boss
            // is built, not here.
            world.Templates.Register(EnemyTemplates.Path(d.Id), () => BuildOrStandIn(d));
        }

        BossShots.Register(world);
        TurtleShots.Register(world);
        FirstBossShots.Register(world);
        BossLasers.Register(world);
        AlienShots.Register(world);
        DarkShots.Register(world);
        FieldMinibossShots.Register(world);
        MinibossShots.Register(world);
        MixedBossShots.Register(world);
        JellyfishShots.Register(world);
        NasusShots.Register(world);
        PhoenixHazards.RegisterShots(world);
        FlowerShots.Register(world);
        FlowerVines.RegisterShots(world);
    }

    // A boss whose script cannot be made plays as its wave's stand-in did, so its stage still ends.
    public static GameObject BuildOrStandIn(BossDesign design)
    {
        try
        {
            return BossTemplate.Build(design);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or NullReferenceException)
        {
            // Stays 0 when no row carries this design's id; if several do, the last one decides.
            int standIn = 0;
            foreach (var row in BossWaves.Rows)
            {
                if (row.Template == design.Id)
                {
                    standIn = row.StandIn;
                }
            }

            Log.Warning("Boss " + design.Name + " has no working script (" + e.Message + "): its stand-in plays instead");
            // BuildStandIn may return null. The exception then thrown keeps the first failure as
            // its inner exception, so the cause is not lost.
            return Enemies.EnemyContent.BuildStandIn(standIn, design.Id) ?? throw new InvalidOperationException("Boss " + design.Name + " has no stand-in", e);
        }
    }
}
