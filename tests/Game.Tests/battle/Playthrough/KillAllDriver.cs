using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// Stands in for the squadron's guns: takes a life of every enemy each frame once it has been in play a given
/// number of frames.
/// </summary>
internal sealed class KillAllDriver : IStagePilot
{
    private readonly List<(GameObject Enemy, int Frame)> _targets = new();

    private readonly int _framesToShoot;

    public KillAllDriver(int framesToShoot)
    {
        _framesToShoot = framesToShoot;
    }

    /// <summary>Follows the battle's spawns and knock-outs; spawns are stamped with the world's frame count.</summary>
    public void Listen(EventDispatcher events, World world)
    {
        events.RegisterListener(EventID.OnSpawnEnemy, param =>
        {
            if (param is GameObject enemy)
            {
                _targets.Add((enemy, world.Clock.FrameCount));
            }
        });
        events.RegisterListener(EventID.OnEnemyKnockedOut, param => _targets.RemoveAll(target => target.Enemy == param));
    }

    public void BeforeStep(World world)
    {
    }

    public void AfterStep(World world) => Shoot(world.Clock.FrameCount);

    public void Shoot(int now)
    {
        // Backwards, as a kill takes its enemy off the list.
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (i >= _targets.Count)
            {
                continue;
            }

            var (enemy, spawned) = _targets[i];
            if (now - spawned < _framesToShoot)
            {
                continue;
            }

            if (enemy.IsAlive && enemy.ActiveInHierarchy)
            {
                enemy.GetComponent<IDamageable>()?.DestroyObject();
            }
        }
    }
}
