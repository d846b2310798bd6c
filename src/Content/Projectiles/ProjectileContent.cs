/*
 * Gives a world its layer rules and its shot templates. Register pairs each id's path with a
 * builder delegate: the straight shots one by one, then the enemy, cannon and drone lists in
 * loops, then the hazards. An id added to a list must be one that the list's builder can make.
 */
using Engine;
using Game;

namespace Content.Projectiles;

/// <summary>Registers the projectile templates, and the physics layers they fly on.</summary>
public static class ProjectileContent
{
    public static void Register(World world)
    {
        // The layer matrix belongs to each world; the shots' layers mean nothing without it.
        GameLayers.Apply(world);

        var templates = world.Templates;
        templates.Register(ProjectileTemplates.Path(ProjectileTemplates.EnemyRound), ProjectileBuilder.EnemyRound);
        templates.Register(ProjectileTemplates.Path(ProjectileTemplates.EnemyLong), ProjectileBuilder.EnemyLong);
        templates.Register(ProjectileTemplates.Path(ProjectileTemplates.EnemyGlow), ProjectileBuilder.EnemyGlow);
        templates.Register(ProjectileTemplates.Path(ProjectileTemplates.PlayerShot), ProjectileBuilder.PlayerShot);
        templates.Register(ProjectileTemplates.Path(ProjectileTemplates.PlayerRound), ProjectileBuilder.PlayerRound);
        // One builder makes the whole list, so the lambda carries the id: for 81004 the path ends
        // in Bullet-81004 and the call is Build(81004).
        foreach (int id in ProjectileTemplates.EnemyCatalogue)
        {
            int shot = id;
            templates.Register(ProjectileTemplates.Path(shot), () => EnemyShotBuilder.Build(shot));
        }

        foreach (int id in ProjectileTemplates.CannonShots)
        {
            int shot = id;
            templates.Register(ProjectileTemplates.Path(shot), () => CannonShotBuilder.Build(shot));
        }

        foreach (int id in ProjectileTemplates.DroneShots)
        {
            int shot = id;
            templates.Register(ProjectileTemplates.Path(shot), () => DroneShotBuilder.Build(shot));
        }

        HazardTemplates.Register(world);
    }
}
