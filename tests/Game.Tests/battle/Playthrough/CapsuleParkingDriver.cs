/*
 * Listens for spawned enemies, keeps those whose pool id is the rescue target's, and before each
 * step moves the ship under the lowest one in view. Shooting is left to an inner KillAllDriver,
 * which hears the same events and fires after each step.
 */
using System.Numerics;
using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// The kill-all driver that also flies the ship: it parks just below the lowest capsule in view until that one is
/// collected, then goes on to the next.
/// </summary>
internal sealed class CapsuleParkingDriver : IStagePilot
{
    private readonly KillAllDriver _guns;
    private readonly List<GameObject> _capsules = new();

    public CapsuleParkingDriver(int framesToShoot)
    {
        _guns = new KillAllDriver(framesToShoot);
    }

    public int Supplies { get; private set; }

    public void Listen(EventDispatcher events, World world)
    {
        _guns.Listen(events, world);
        events.RegisterListener(EventID.OnSpawnEnemy, param =>
        {
            if (param is GameObject enemy && enemy.GetComponent<IPooling>()?.GetID() == Wave.RescueTargetId)
            {
                _capsules.Add(enemy);
            }
        });
        events.RegisterListener(EventID.GetSupply, _ => Supplies++);
    }

    public void BeforeStep(World world)
    {
        var ship = GameManager.Instance?.Player;
        if (ship == null)
        {
            return;
        }

        GameObject? lowest = null;
        foreach (var capsule in _capsules)
        {
            var p = capsule.Transform.Position;
            // Collected capsules stay in the list, so the active check is what drops them; those
            // at or above YSpawner are not yet in view.
            if (capsule.ActiveInHierarchy && p.Y < GameScreen.YSpawner && (lowest == null || p.Y < lowest.Transform.Position.Y))
            {
                lowest = capsule;
            }
        }

        if (lowest != null)
        {
            var at = lowest.Transform.Position;
            // Overwrites the ship's position outright and keeps its depth: with capsules at
            // heights 6 and 3, the ship goes to height 1.
            ship.Position = new Vector3(at.X, at.Y - 2f, ship.Position.Z);
        }
    }

    public void AfterStep(World world) => _guns.AfterStep(world);
}
