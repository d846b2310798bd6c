using System.Globalization;

namespace Content.Effects;

/// <summary>The pool identifiers and resource paths of the effect templates in <see cref="EffectContent"/>.</summary>
public static class EffectTemplates
{
    public const string Folder = "PoolingObjects/Effects";

    /// <summary>The burn shown on a burning enemy while it burns.</summary>
    public const int Fire = 90002;

    /// <summary>The missile cannon's blast.</summary>
    public const int MissileBlast = 90000;

    /// <summary>The blast of a mine and of the blast cannon's shells.</summary>
    public const int MineBlast = 90005;

    /// <summary>The flash where a shot strikes.</summary>
    public const int Hit = 90003;

    /// <summary>The stars circling a stunned enemy.</summary>
    public const int StunMarker = 90034;

    public const int ExplosionSmall = 91001;
    public const int ExplosionMedium = 91002;
    public const int ExplosionLarge = 91003;

    /// <summary>The pulsing band across the field while a boss's alarm sounds.</summary>
    public const int BossWarning = 92005;

    /// <summary>The lane the tank's next charge sweeps down.</summary>
    public const int SweepWarning = 92021;

    /// <summary>The small blast that clears one enemy bullet.</summary>
    public const int BulletBlast = 91009;

    /// <summary>The field-wide skill blast.</summary>
    public const int SkillBlast = 91012;

    /// <summary>The skill blast set off around the fuselage.</summary>
    public const int PulseBlast = 91013;

    /// <summary>The blast a kill may set off while the shock-wave supply is on.</summary>
    public const int KillBlast = 91014;

    /// <summary>The dead ray's blast.</summary>
    public const int DeadRayBlast = 91015;

    /// <summary>The floating name of a collected supply.</summary>
    public const int CollectText = 90016;

    /// <summary>The first battle's hint on its first supply capsule.</summary>
    public const int SupplyHint = 90017;

    /// <summary>The glows that fly to the health bar and to a power slot.</summary>
    public const int HealGlow = 90018;

    public const int PowerGlow = 90019;

    /// <summary>The icons that fly into the timer widgets: super power-up, full heal, drone card.</summary>
    public const int SuperPowerUpIcon = 93005;

    public const int FullHealIcon = 93006;
    public const int LootBoxIcon = 93008;

    public static string Path(int id) => Folder + "/Fx-" + id.ToString(CultureInfo.InvariantCulture);
}
