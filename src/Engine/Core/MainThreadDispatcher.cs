using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A queue other threads post actions to; the frame loop drains it on the main thread at the start of each frame.
/// It can also host routines that belong to no scene object.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly World _world;
    private readonly ConcurrentQueue<Action> _queue = new();
    private DispatcherHost? _host;

    internal MainThreadDispatcher(World world)
    {
        _world = world;
    }

    public int PendingCount => _queue.Count;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Starts a routine on the dispatcher's own object, which survives scene loads.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Host.StartRoutine(routine);

    private DispatcherHost Host
    {
        get
        {
            if (_host == null || !_host.IsAlive)
            {
                var go = new GameObject("(Dispatcher)", _world);
                _host = go.AddComponent<DispatcherHost>();
                _world.Scenes.KeepAcrossLoads(go);
                if (_world.DeferActivation)
                {
                    go.ActivateDeferred();
                }
            }

            return _host;
        }
    }

    internal void Clear()
    {
        _queue.Clear();
        _host = null;
    }

    internal void Drain()
    {
        // Only what was queued before this frame began runs now; later posts wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread action");
            }
        }
    }
}
