using Engine;

namespace Game;

/// <summary>
/// The main-thread dispatcher: outside-service callbacks that arrive on other threads hand their work here, and it
/// runs on the main thread at the start of a later frame. It also hosts routines that belong to no screen.
/// </summary>
public sealed class MainThreadQueue : Singleton<MainThreadQueue>
{
    private World? _world;

    /// <summary>Only makes sure the dispatcher exists before any callback needs it.</summary>
    public void Init()
    {
    }

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action action) => Target.Dispatcher.Post(action);

    /// <summary>Safe from any thread: the routine starts on the main thread, hosted here.</summary>
    public void Enqueue(IEnumerator<Wait> routine) => Target.Dispatcher.Post(() => StartRoutine(routine));

    protected override void Awake() => _world = World.Current;

    private World Target => _world ?? World.Current;
}
