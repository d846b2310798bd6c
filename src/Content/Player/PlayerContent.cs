/*
 * Fills the world's template registry by pairing resource paths with factory methods, which are
 * handed over as delegates rather than called here. The talent templates go in through
 * TalentBuilder, which receives the whole world.
 */
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Player;

/// <summary>Registers the player's ship, its six fuselages and the side-switch flash.</summary>
public static class PlayerContent
{
    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(PlayerTemplates.ShipPath, ShipBuilder.Ship);
        templates.Register(ResourcePaths.pathPlayerDemo, PlayerDemoBuilder.Build);
        for (int n = 1; n <= PlayerTemplates.Fuselages; n++)
        {
            // A for loop has one n for all its passes, so a lambda capturing it would see 7 once
            // the loop ends; this copy keeps 1 to 6 apart.
            int number = n;
            templates.Register(PlayerTemplates.FuselagePath(number), () => FuselageBuilder.Fuselage(number));
        }

        templates.Register(PlayerTemplates.EffectPath(PlayerTemplates.ChangePlayer), FuselageBuilder.ChangePlayerFlash);
        templates.Register(PlayerTemplates.EffectPath(Fuselage1.OrbTemplate), SkillBuilder.Orb);
        TalentBuilder.Register(world);
        templates.Register(PlayerTemplates.EffectPath(Fuselage6.ScannerTemplate), SkillBuilder.Scanner);
        templates.Register(PlayerTemplates.EffectPath(Fuselage4.RocketTemplate), static () => SkillBuilder.Rocket(Fuselage4.RocketTemplate, new Color(1f, 0.6f, 0.25f, 1f)));
    }
}
