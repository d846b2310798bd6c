using Engine;
using Game;

namespace Game.Tests.Battle.Player;

/// <summary>A stun handler that records each stun's length.</summary>
internal sealed class TestStun : Component, IStun
{
    public List<float> Durations { get; } = new();

    public void Stun(float duration) => Durations.Add(duration);
}
