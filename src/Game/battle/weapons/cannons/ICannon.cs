namespace Game;

/// <summary>What the shared cannon frame asks of each cannon: its frame, its data and one volley.</summary>
public interface ICannon
{
    CannonFrame Frame { get; }

    GunBulletData? ShotData { get; }

    /// <summary>One volley of the cannon's own pattern at the saved rank.</summary>
    void FireVolley();
}
