namespace Bench;

/// <summary>The headless battle loads measured by <see cref="BattleBenchmarks"/> and drawn by <see cref="DrawBenchmark"/>.</summary>
public enum BattleScenarioKind
{
    /// <summary>About 60 common enemies on the field with their machine guns, some 500 enemy shots in flight.</summary>
    DenseStage,

    /// <summary>The dense stage with the ship firing its heaviest main gun at the top level in super mode.</summary>
    PlayerFire,

    /// <summary>3,000 (or the count asked for) live pooled straight projectiles of the real templates against 60 targets.</summary>
    Projectiles3000,

    /// <summary>About 3,000 live enemy projectiles of every behaviour beyond the straight shot against 60 targets.</summary>
    MixedProjectiles,

    /// <summary>The ship's heaviest fire on the dense stage, under a steady rain of gold: some 500 coins out at once.</summary>
    GoldRain,

    /// <summary>The dense stage under the lightning gun at its top bolt group and the stream cannon at the top rank,
    /// multi-shot 3, on both sides: about 1,260 cannon bullets every 3 s.</summary>
    HeavyFire,

    /// <summary>An escort battle at level 10: the escort ship drifting under the dense stage's fire, kept alive, with
    /// helicopters, ground turrets, a station and a chain of mines on its rope on the field.</summary>
    EscortChallenge,

    /// <summary>A rescue battle at level 10: the dense stage's fire over capsules, stations, proximity mines and a
    /// chain of mines on its rope.</summary>
    RescueChallenge,

    /// <summary>The tank's third round (lock-on bombs, the big gun on the ship, the left-right guns and the three-sweep
    /// charge) under the ship's heaviest fire; the tank cannot be brought down.</summary>
    BossFight,

    /// <summary>The turtle's third round (beams sweeping, water zones and its bullet-record volleys) under the ship's
    /// heaviest fire; the turtle cannot be brought down.</summary>
    TurtleFight,
    /// <summary>The ship's heaviest fire on the dense stage with two drones a side (doubled): the sweeping beam, the
    /// thrown blades and the chain lightning among them, and a shock-wave blast set off as a kill would every few
    /// frames.</summary>
    Drones,

    /// <summary>The ship's heaviest fire on the dense stage at victory: a burst of coins every frame and a pickup
    /// every sixth of a second homing into the ship, some 300 out at once, a supply box every half second and the
    /// super power-up's timer widget counting down.</summary>
    Pickups,
    /// <summary>The dense stage, its lancers' lasers among its fire, under the flamethrower at its top level in super
    /// mode (every particle's hit and the burns about it) on the left side and the saw on the right.</summary>
    FlameAndSaw,
    /// <summary>The dark assassin's third round (saws, endless and burst rings, the bolt line, the shoulder lasers and
    /// the random catches from its second cycle) under the ship's heaviest fire; it cannot be brought down.</summary>
    LastBossFight,
    /// <summary>The dense stage with the overdrive's beam firing again as soon as it ends, the fourth fuselage's rain
    /// of 125 rockets again as soon as it has fallen, and an invisibility zone over the ship.</summary>
    Skills,
    /// <summary>The fire phoenix's third round (bouncing fans, blooming formations, ring shells, straight volleys and
    /// slashes) under the ship's heaviest fire; the phoenix cannot be brought down.</summary>
    PhoenixFight,
    /// <summary>The jellyfish's third round (circling volleys and big slow fans, its specials, rings and red zones)
    /// under the ship's heaviest fire; the jellyfish cannot be brought down.</summary>
    JellyfishFight,
    /// <summary>Nasus's third round (rings, swords, side guns and rockets, slashes, tossed shots and the laser walls
    /// it keeps calling) under the ship's heaviest fire; Nasus cannot be brought down.</summary>
    NasusFight,
    /// <summary>The flower's second round (wave strings, blooms, poison, fans and bombs, its vine nests and vine trains)
    /// under the ship's heaviest fire; the flower cannot be brought down.</summary>
    FlowerFight,
}
