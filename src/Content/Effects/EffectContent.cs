using Engine;

namespace Content.Effects;

/// <summary>Registers the pooled effect templates: fire, hit flash, stun marker, three explosions, the cannons' two blasts and the boss warnings.</summary>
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
    ];

    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(EffectTemplates.Path(EffectTemplates.Fire), EffectBuilder.Fire);
        templates.Register(EffectTemplates.Path(EffectTemplates.Hit), EffectBuilder.Hit);
        templates.Register(EffectTemplates.Path(EffectTemplates.StunMarker), EffectBuilder.StunMarker);
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionSmall), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionSmall, 0.8f, 10, false));
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionMedium), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionMedium, 1.2f, 16, false));
        templates.Register(EffectTemplates.Path(EffectTemplates.ExplosionLarge), static () => EffectBuilder.Explosion(EffectTemplates.ExplosionLarge, 1.8f, 24, true));
        templates.Register(EffectTemplates.Path(EffectTemplates.MissileBlast), static () => EffectBuilder.Explosion(EffectTemplates.MissileBlast, 1.5f, 14, false));
        templates.Register(EffectTemplates.Path(EffectTemplates.MineBlast), static () => EffectBuilder.Explosion(EffectTemplates.MineBlast, 2.2f, 20, true));
        Bosses.BossEffects.Register(world);
    }
}
