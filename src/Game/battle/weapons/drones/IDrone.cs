namespace Game;

/// <summary>What the drone controller asks of a drone it builds: whether it found its data.</summary>
public interface IDrone
{
    bool HasData { get; }
}
