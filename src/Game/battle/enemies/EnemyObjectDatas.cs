using Engine;

namespace Enemy;

/// <summary>Supplies an enemy's lives and their start healths from its data asset.</summary>
public sealed class EnemyObjectDatas : Component
{
    public EnemyData? data;

    /// <summary>The number of lives; 0 without a list.</summary>
    public int LifeCount => data?.AllStartHealthPoints?.Count ?? 0;

    /// <summary>The start health of a life, the index held to the list; 0 without a list.</summary>
    public float GetStartHealthPoint(int life)
    {
        var list = data?.AllStartHealthPoints;
        if (list == null || list.Count == 0)
        {
            return 0f;
        }

        return list[Math.Clamp(life, 0, list.Count - 1)];
    }
}
