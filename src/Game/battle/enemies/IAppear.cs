namespace Enemy;

/// <summary>How a spawner brings an enemy into play: its wave index first, then the appearance itself.</summary>
public interface IAppear
{
    int WaveAppear { get; set; }

    /// <summary><paramref name="data"/> is the wave index.</summary>
    void SetAppear(int data);
}
