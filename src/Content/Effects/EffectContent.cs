/*
 * Connects each effect's resource path to the factory that builds it. Register passes the world's
 * template registry a path from EffectTemplates and a call into EffectBuilder, BlastBuilder or
 * ItemFxBuilder, and lets the boss classes register their own effects. Ids is a separate,
 * hand-written list that also takes in the boss classes' identifiers, so a new effect needs an
 * entry in both places.
 */
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Effects;

/// <summary>Registers the pooled effect templates: fire, hit flash, stun marker, three explosions, the cannons' two blasts, the shock-wave blasts and the boss warnings.</summary>
public static class EffectContent
{
    /// <summary>Every identifier registered here, in registration order.</summary>
    public static IReadOnlyList<int> Ids { get; } =
    [
        EffectTemplates.Fire,
        EffectTemplates.Hit,
        EffectTemplates.StunMarker,
        EffectTemplates.ExplosionSmall,
        EffectTemplates.ExplosionMedium,
        EffectTemplates.ExplosionLarge,
        EffectTemplates.MissileBlast,
        EffectTemplates.MineBlast,
        EffectTemplates.BossWarning,
        EffectTemplates.SweepWarning,
        EffectTemplates.BulletBlast,
        EffectTemplates.SkillBlast,
        EffectTemplates.PulseBlast,
        EffectTemplates.KillBlast,
        EffectTemplates.DeadRayBlast,
        EffectTemplates.CollectText,
        EffectTemplates.SupplyHint,
        EffectTemplates.HealGlow,
        EffectTemplates.PowerGlow,
        EffectTemplates.SuperPowerUpIcon,
        EffectTemplates.FullHealIcon,
        EffectTemplates.LootBoxIcon,
        Game.SyncGunLaser.LaserId,
        .. Bosses.BulletBossEffects.Ids,
        .. Bosses.JellyfishShots.EffectIds,
        .. Bosses.NasusShots.EffectIds,
        .. Bosses.PhoenixHazards.EffectIds,
        .. Bosses.FlowerVines.EffectIds,
        Bosses.FlowerShots.PoisonPatch,
    ];

    /// <summary>
    /// Sizes, colours and timings are chosen here, while the builders hold the shared structure;
    /// tune a single effect in its line below.
    /// </summary>
    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(EffectTemplates.Path(EffectTemplates.Fire), EffectBuilder.Fire);
        templates.Register(EffectTemplates.Path(EffectTemplates.Hit), EffectBuilder.Hit);
        templates.Register(EffectTemplates.Path(EffectTemplates.StunMarker), EffectBuilder.StunMarker);
        // The identifier appears twice on purpose: once in the path and once for the pool id on
        // the built object. The two must match. The other arguments are size, spark count and
        // whether to add smoke and a shock ring.
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionSmall), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionSmall, 0.8f, 10, false));
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionMedium), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionMedium, 1.2f, 16, false));
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionLarge), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionLarge, 1.8f, 24, true));
        templates.Register(EffectTemplates.Path(EffectTemplates.MissileBlast), static () => EffectBuilder.Explosion(EffectTemplates.MissileBlast, 1.5f, 14, false));
        // Larger than ExplosionLarge but with fewer sparks; the last argument gives it smoke and a
        // ring that grows to 4.4 across.
        templates.Register(EffectTemplates.Path(EffectTemplates.MineBlast), static () => EffectBuilder.Explosion(EffectTemplates.MineBlast, 2.2f, 20, true));
        // These classes choose their own paths and factories; their identifiers reach Ids through
        // the lists and constants named there.
        Bosses.BossEffects.Register(world);
        Bosses.BulletBossEffects.Register(world);
        Bosses.JellyfishShots.RegisterEffects(world);
        Bosses.NasusShots.RegisterEffects(world);
        Bosses.PhoenixHazards.RegisterEffects(world);
        Bosses.FlowerVines.RegisterEffects(world);
        Bosses.FlowerShots.RegisterEffects(world);
        // The numbers are start scale, end scale and seconds of growth. The border point ends at
        // RingRadius times the end scale, here 0.62 * 1.2 = 0.744, and the timer runs 0.1 seconds
        // longer than the growth.
        templates.Register(EffectTemplates.Path(EffectTemplates.BulletBlast), static () => BlastBuilder.Blast(EffectTemplates.BulletBlast, 0.2f, 1.2f, 0.25f, new Color(0.7f, 0.9f, 1f, 0.9f)));
        // The end scale sets the reach as well as the look: 0.62 * 22 puts the border 13.64 units
        // out after 0.8 seconds.
        templates.Register(EffectTemplates.Path(EffectTemplates.SkillBlast), static () => BlastBuilder.Blast(EffectTemplates.SkillBlast, 0.5f, 22f, 0.8f, new Color(1f, 0.85f, 0.55f, 0.9f)));
        templates.Register(EffectTemplates.Path(EffectTemplates.PulseBlast), static () => BlastBuilder.Blast(EffectTemplates.PulseBlast, 0.4f, 7f, 0.5f, new Color(0.75f, 0.6f, 1f, 0.9f)));
        templates.Register(EffectTemplates.Path(EffectTemplates.KillBlast), static () => BlastBuilder.Blast(EffectTemplates.KillBlast, 0.25f, 2.2f, 0.35f, new Color(0.55f, 0.95f, 1f, 0.9f)));
        templates.Register(EffectTemplates.Path(EffectTemplates.DeadRayBlast), static () => BlastBuilder.Blast(EffectTemplates.DeadRayBlast, 0.3f, 4f, 0.45f, new Color(1f, 0.5f, 0.45f, 0.9f)));
        templates.Register(EffectTemplates.Path(EffectTemplates.CollectText), ItemFxBuilder.CollectText);
        templates.Register(EffectTemplates.Path(EffectTemplates.SupplyHint), ItemFxBuilder.SupplyHint);
        // Glows and icons are built without a timer, so whatever flies them must also hand them
        // back.
        templates.Register(EffectTemplates.Path(EffectTemplates.HealGlow), static () => ItemFxBuilder.Glow(EffectTemplates.HealGlow, new Color(0.45f, 1f, 0.55f, 0.95f), 0.9f));
        templates.Register(EffectTemplates.Path(EffectTemplates.PowerGlow), static () => ItemFxBuilder.Glow(EffectTemplates.PowerGlow, new Color(1f, 0.65f, 0.25f, 0.95f), 0.9f));
        templates.Register(EffectTemplates.Path(EffectTemplates.SuperPowerUpIcon), static () => ItemFxBuilder.Icon(EffectTemplates.SuperPowerUpIcon, ArtIds.Pickup("super")));
        templates.Register(EffectTemplates.Path(EffectTemplates.FullHealIcon), static () => ItemFxBuilder.Icon(EffectTemplates.FullHealIcon, ArtIds.Pickup("heal")));
        templates.Register(EffectTemplates.Path(EffectTemplates.LootBoxIcon), static () => ItemFxBuilder.Icon(EffectTemplates.LootBoxIcon, ArtIds.Pickup("card")));
        // Uses the effects folder for its path, but the object comes from the projectile hazards,
        // not from an effect builder.
        templates.Register(EffectTemplates.Path(Game.SyncGunLaser.LaserId), Projectiles.HazardTemplates.BoxLaser);
    }
}
