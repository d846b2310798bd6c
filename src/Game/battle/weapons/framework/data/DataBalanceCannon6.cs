namespace Game;

/// <summary>The data of cannon 6, with one duration and one bullet count per cannon rank.</summary>
public sealed class DataBalanceCannon6 : GunBulletData
{
    public float turnRate = 3f;

    public List<float> allLevelDurations = new() { 0.4f, 0.6f, 1.0f };

    public List<int> allLevelNumbers = new() { 3, 5, 7 };
}
