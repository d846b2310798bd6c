using Content.Art;
using Content.Maps;
using Engine;
using Game;

namespace Content.Enemies;

/// <summary>
/// The common enemy templates the waves release, each registered at its path in <see cref="EnemyTemplates"/>:
/// small line fighters, medium gunships, large ships with more than one life, and a few odd ones.
/// </summary>
public static class EnemyContent
{
    private static readonly Color Plain = Color.White;

    // Health before the battle's scaling; the first campaign stages take a few percent of it.
    private static readonly EnemyKind[] Kinds =
    [
        new(EnemyTemplates.Scout, ArtIds.EnemySmall(1),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Small, ColliderRadius: 0.4f, LifeHealths: [600f]),
        new(EnemyTemplates.Dart, ArtIds.EnemySmall(2),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Small, ColliderRadius: 0.42f, LifeHealths: [500f]),
        new(EnemyTemplates.Wasp, ArtIds.EnemySmall(3),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Small, ColliderRadius: 0.42f, LifeHealths: [800f]),
        new(EnemyTemplates.Swarmling, ArtIds.EnemySmall(4),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Small, ColliderRadius: 0.34f, LifeHealths: [300f]),
        new(EnemyTemplates.Skimmer, ArtIds.EnemySmall(1),
            Scale: 0.9f, Tint: new Color(0.7f, 0.8f, 1f), Bar: HpBarType.Small, ColliderRadius: 0.38f, LifeHealths: [450f]),
        new(EnemyTemplates.Needle, ArtIds.EnemySmall(2),
            Scale: 0.85f, Tint: new Color(0.85f, 1f, 0.8f), Bar: HpBarType.Small, ColliderRadius: 0.36f, LifeHealths: [400f]),
        new(EnemyTemplates.Mote, ArtIds.EnemySmall(4),
            Scale: 0.8f, Tint: new Color(1f, 0.9f, 0.7f), Bar: HpBarType.Small, ColliderRadius: 0.3f, LifeHealths: [250f]),
        new(EnemyTemplates.Hornet, ArtIds.EnemyMedium(3),
            Scale: 0.6f, Tint: new Color(1f, 0.72f, 0.55f), Bar: HpBarType.Small, ColliderRadius: 0.36f,
            LifeHealths: [700f]),
        new(EnemyTemplates.Gunship, ArtIds.EnemyMedium(1),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Medium, ColliderRadius: 0.68f, LifeHealths: [3000f]),
        new(EnemyTemplates.Lancer, ArtIds.EnemyMedium(2),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Medium, ColliderRadius: 0.64f, LifeHealths: [3500f]),
        new(EnemyTemplates.Turret, ArtIds.BossTurret,
            Scale: 1.4f, Tint: Plain, Bar: HpBarType.Medium, ColliderRadius: 0.5f, LifeHealths: [2500f]),
        new(EnemyTemplates.Frigate, ArtIds.EnemyLarge(1),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Big, ColliderRadius: 0.95f, LifeHealths: [8000f, 8000f]),
        new(EnemyTemplates.Bulwark, ArtIds.EnemyLarge(2),
            Scale: 1f, Tint: Plain, Bar: HpBarType.Big, ColliderRadius: 1f, LifeHealths: [16000f]),
        new(EnemyTemplates.GoldShip, ArtIds.EnemyMedium(3),
            Scale: 1f, Tint: new Color(1f, 0.86f, 0.35f), Bar: HpBarType.Medium, ColliderRadius: 0.6f,
            LifeHealths: [2000f]),

        // Ground turrets that lift off and a helicopter, firing the turret's and the hornet's guns.
        new(EnemyTemplates.Lifter, ArtIds.BossTurret,
            Scale: 1.2f, Tint: new Color(1f, 0.8f, 0.6f), Bar: HpBarType.Medium, ColliderRadius: 0.5f,
            LifeHealths: [2200f], Motion: EnemyMotion.TakeOff, Gun: EnemyTemplates.Turret),
        new(EnemyTemplates.Crawler, ArtIds.BossTurret,
            Scale: 1.2f, Tint: new Color(0.7f, 1f, 0.7f), Bar: HpBarType.Medium, ColliderRadius: 0.5f,
            LifeHealths: [2200f], Motion: EnemyMotion.TakeOffRiding, Gun: EnemyTemplates.Turret),
        new(EnemyTemplates.Rotor, ArtIds.EnemyMedium(3),
            Scale: 0.9f, Tint: new Color(0.6f, 0.95f, 1f), Bar: HpBarType.Small, ColliderRadius: 0.45f,
            LifeHealths: [1400f], Motion: EnemyMotion.Helicopter, Gun: EnemyTemplates.Hornet),

        // Scenery on the map's ground: no lives, no gun, carried out of view.
        new(EnemyTemplates.Outpost, ArtIds.EnemyLarge(2),
            Scale: 0.8f, Tint: new Color(0.45f, 0.45f, 0.5f), Bar: HpBarType.Small, ColliderRadius: 0.6f,
            LifeHealths: [], Motion: EnemyMotion.Terrain, Gun: -1),
        new(EnemyTemplates.Pylon, ArtIds.BossTurret,
            Scale: 0.9f, Tint: new Color(0.5f, 0.5f, 0.45f), Bar: HpBarType.Small, ColliderRadius: 0.4f,
            LifeHealths: [], Motion: EnemyMotion.Terrain, Gun: -1),

        // The opening formation of the first battle: no lives, no gun; the tutorial flies them past.
        new(EnemyTemplates.FormationFighter, ArtIds.EnemySmall(2),
            Scale: 1f, Tint: new Color(0.75f, 0.9f, 1f), Bar: HpBarType.Small, ColliderRadius: 0.4f,
            LifeHealths: [], Motion: EnemyMotion.Terrain, Gun: -1),
        new(EnemyTemplates.FormationEscort, ArtIds.EnemyMedium(1),
            Scale: 0.9f, Tint: new Color(0.75f, 0.9f, 1f), Bar: HpBarType.Small, ColliderRadius: 0.6f,
            LifeHealths: [], Motion: EnemyMotion.Terrain, Gun: -1),

        // No lives: weapons cannot break it; it leaves by a ram, the end of its route or below the view.
        new(EnemyTemplates.Asteroid, ArtIds.Planet,
            Scale: 0.45f, Tint: new Color(0.62f, 0.58f, 0.55f), Bar: HpBarType.Small, ColliderRadius: 0.5f,
            LifeHealths: []),
    ];

    // Bosses and minibosses fly as big common enemies until their own attack scripts exist:
    // the boss waves then still play, and every template the wave tables name is there.
    private static readonly EnemyKind[] Heavies = BuildHeavies();

    /// <summary>Every path registered here, in registration order.</summary>
    /// <remarks>The rescue capsule is no common enemy; the challenge actors register it.</remarks>
    public static IReadOnlyList<string> Paths { get; } = PathsOf([.. Kinds, .. Heavies]);

    private static EnemyKind[] BuildHeavies()
    {
        var list = new List<EnemyKind>();
        for (int n = 1; n <= EnemyTemplates.Bosses; n++)
        {
            list.Add(new(
                EnemyTemplates.Boss(n), ArtIds.Boss((n - 1) % ArtIds.Bosses + 1),
                Scale: 1.6f, Tint: Plain, Bar: HpBarType.Big, ColliderRadius: 1.6f,
                LifeHealths: [30000f, 30000f, 30000f]));
        }

        for (int k = 0; k < EnemyTemplates.Minibosses; k++)
        {
            var tint = Color.Lerp(Plain, new Color(1f, 0.55f, 0.45f), (k % 4) / 3f);
            list.Add(new(
                EnemyTemplates.Miniboss(k), ArtIds.EnemyLarge(k % ArtIds.LargeEnemies + 1),
                Scale: 1.25f, Tint: tint, Bar: HpBarType.Big, ColliderRadius: 1.1f, LifeHealths: [12000f, 12000f]));
        }

        return list.ToArray();
    }

    /// <summary>The stand-in <paramref name="standIn"/> under the pool id <paramref name="id"/>, or null when there is none.</summary>
    internal static GameObject? BuildStandIn(int standIn, int id)
    {
        foreach (var kind in Heavies)
        {
            if (kind.Id == standIn)
            {
                return EnemyTemplate.Build(kind with { Id = id });
            }
        }

        return null;
    }

    public static void Register(World world)
    {
        foreach (var kind in Kinds)
        {
            world.Templates.Register(EnemyTemplates.Path(kind.Id), () => EnemyTemplate.Build(kind));
        }

        foreach (var kind in Heavies)
        {
            world.Templates.Register(EnemyTemplates.Path(kind.Id), () => EnemyTemplate.Build(kind));
        }

        Bosses.BossContent.Register(world);
        Challenge.ChallengeActors.Register(world);
        Challenge.ChallengeHazards.Register(world);
    }

    private static string[] PathsOf(EnemyKind[] kinds)
    {
        var paths = new string[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            paths[i] = EnemyTemplates.Path(kinds[i].Id);
        }

        return paths;
    }
}
