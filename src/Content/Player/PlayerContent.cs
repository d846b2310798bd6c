using Engine;

namespace Content.Player;

/// <summary>Registers the player's ship, its six fuselages and the side-switch flash.</summary>
public static class PlayerContent
{
    public static void Register(World world)
    {
        var templates = world.Templates;
        templates.Register(PlayerTemplates.ShipPath, ShipBuilder.Ship);
        for (int n = 1; n <= PlayerTemplates.Fuselages; n++)
        {
            int number = n;
            templates.Register(PlayerTemplates.FuselagePath(number), () => FuselageBuilder.Fuselage(number));
        }

        templates.Register(PlayerTemplates.EffectPath(PlayerTemplates.ChangePlayer), FuselageBuilder.ChangePlayerFlash);
    }
}
