using Engine;

namespace Game;

/// <summary>
/// The battle's physics layers and which of them meet. Shots only meet what they can hurt, so trigger contacts stay
/// few; the Default layer keeps meeting everything.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerBullet = 10;
    public const int EnemyBullet = 11;

    /// <summary>The ship's shields, which stop enemy fire.</summary>
    public const int Shield = 12;

    /// <summary>Coins and pickups, which only the ship touches.</summary>
    public const int Item = 13;

    /// <summary>A blade of the ship's that meets enemies and enemy shots alike.</summary>
    public const int PlayerBlade = 14;

    public const string PlayerName = "Player";
    public const string EnemyName = "Enemy";
    public const string PlayerBulletName = "PlayerBullet";
    public const string EnemyBulletName = "EnemyBullet";
    public const string ShieldName = "Shield";
    public const string ItemName = "Item";
    public const string PlayerBladeName = "PlayerBlade";

    public const int PlayerMask = 1 << Player;
    public const int EnemyMask = 1 << Enemy;
    public const int PlayerBulletMask = 1 << PlayerBullet;
    public const int EnemyBulletMask = 1 << EnemyBullet;
    public const int ShieldMask = 1 << Shield;
    public const int ItemMask = 1 << Item;
    public const int PlayerBladeMask = 1 << PlayerBlade;

    /// <summary>What enemy fire hits: the ship and its shields.</summary>
    public const int EnemyShotTargets = PlayerMask | ShieldMask;

    /// <summary>What the player's fire hits.</summary>
    public const int PlayerShotTargets = EnemyMask;

    private static readonly int[] All = [Player, Enemy, PlayerBullet, EnemyBullet, Shield, Item, PlayerBlade];

    /// <summary>Names the layers and sets the matrix of <paramref name="world"/>; safe to call again.</summary>
    public static void Apply(World world)
    {
        Define();
        SetCollisionMatrix(world.Physics);
    }

    public static void Define()
    {
        Layers.Define(Player, PlayerName);
        Layers.Define(Enemy, EnemyName);
        Layers.Define(PlayerBullet, PlayerBulletName);
        Layers.Define(EnemyBullet, EnemyBulletName);
        Layers.Define(Shield, ShieldName);
        Layers.Define(Item, ItemName);
        Layers.Define(PlayerBlade, PlayerBladeName);
    }

    public static void SetCollisionMatrix(PhysicsWorld2D physics)
    {
        for (int i = 0; i < All.Length; i++)
        {
            for (int j = i; j < All.Length; j++)
            {
                physics.IgnoreLayerCollision(All[i], All[j], true);
            }
        }

        physics.IgnoreLayerCollision(Player, Enemy, false);
        physics.IgnoreLayerCollision(Player, EnemyBullet, false);
        physics.IgnoreLayerCollision(Shield, EnemyBullet, false);
        physics.IgnoreLayerCollision(Enemy, PlayerBullet, false);
        physics.IgnoreLayerCollision(Player, Item, false);
        physics.IgnoreLayerCollision(PlayerBlade, Enemy, false);
        physics.IgnoreLayerCollision(PlayerBlade, EnemyBullet, false);
    }
}
