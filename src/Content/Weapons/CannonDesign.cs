namespace Content.Weapons;

/// <summary>The tuning of one cannon model: its templates (one per rank where it has several), speed, rates, damage, layers.</summary>
internal sealed record CannonDesign(int[] Bullets, float Speed, float ShotRate, float LifeTime, float Damage, int? Layers = null);
