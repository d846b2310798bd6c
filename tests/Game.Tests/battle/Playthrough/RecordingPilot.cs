using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>The kill-all driver with a hook before and after each frame, for tests that act in a real battle.</summary>
internal sealed class RecordingPilot : IStagePilot
{
    private readonly KillAllDriver _guns = new(1);

    public Action<EventDispatcher, World>? OnListen;

    public Action<World>? Before;

    public Action<World>? After;

    public void Listen(EventDispatcher events, World world)
    {
        _guns.Listen(events, world);
        OnListen?.Invoke(events, world);
    }

    public void BeforeStep(World world) => Before?.Invoke(world);

    public void AfterStep(World world)
    {
        _guns.AfterStep(world);
        After?.Invoke(world);
    }

    /// <summary>The active pooled copies of template <paramref name="id"/> in play.</summary>
    public static int CountActive(World world, int id, List<ObjectPool> scratch)
    {
        world.FindAll(scratch);
        int count = 0;
        foreach (var pool in scratch)
        {
            if (pool.id == id && pool.GameObject.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }
}
