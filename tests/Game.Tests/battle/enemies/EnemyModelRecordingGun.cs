using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

/// <summary>A gun that only records what its attack controller tells it.</summary>
internal sealed class RecordingGun : EnemyGun
{
    public int Starts { get; private set; }

    public List<bool> Stuns { get; } = new();

    public override void OnStun(bool stunned) => Stuns.Add(stunned);

    public override void StartAttack() => Starts++;
}
