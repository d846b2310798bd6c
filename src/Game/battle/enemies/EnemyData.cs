namespace Enemy;

/// <summary>Design-time health data of an enemy: one start health per life.</summary>
public sealed class EnemyData
{
    public List<float>? AllStartHealthPoints;
}
