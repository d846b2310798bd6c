/*
 * Passes one World through the Register method of each content area, so that templates and assets
 * can be found by path afterwards.
 */
using Content.Scenes;
using Engine;

namespace Content;

/// <summary>The one entry point that registers every template and asset the game loads by path.</summary>
public static class ContentCatalog
{
    /// <summary>
    /// Nothing is discovered automatically: a new content class needs a call here or from one of
    /// these classes. An exception in one call leaves the later ones unregistered.
    /// </summary>
    public static void RegisterAll(World world)
    {
        ScenesContent.Register(world);
        Audio.AudioContent.Register(world);
        Localisation.LanguageContent.Register(world);
        Enemies.EnemyContent.Register(world);
        Maps.MapsContent.Register(world);
        Effects.EffectContent.Register(world);
        Effects.MenuEffectContent.Register(world);
        Drops.DropsContent.Register(world);
        Boards.BoardsContent.Register(world);
        Boards.ShopItemsLayout.Register(world);
        Boards.ShopPopupsLayout.Register(world);
        Boards.AccountPopupLayout.Register(world);
        Boards.AccountPickerLayout.Register(world);
        Projectiles.ProjectileContent.Register(world);
        Weapons.WeaponContent.Register(world);
        Player.PlayerContent.Register(world);
        Catalogues.CatalogueBuilder.Register(world);
    }
}
