namespace Content.Weapons;

/// <summary>The tuning of one mode (normal or super) of a main gun model.</summary>
internal sealed record MainGunDesign(int[] Bullets, float Speed, float ShotRate, float LifeTime, float Damage);
