using Engine;
using Game;
using Observer;

namespace Game.Tests.Data.Save;

/// <summary>
/// A <see cref="SaveSandbox"/> for the save accessors: a player's build, no equipment records in memory, and a count
/// of the events the accessors post.
/// </summary>
internal sealed class AccessorSandbox : IDisposable
{
    private readonly SaveSandbox _box = new();
    private readonly Dictionary<EventID, int> _posts = new();

    public AccessorSandbox()
    {
        // The host starts a player's build with no equipment records in memory.
        Listen(EventID.GRUpdate);
        Listen(EventID.OnCheckQuest);
    }

    public SaveSandbox Box => _box;

    /// <summary>The stamp text of the sandbox clock's now.</summary>
    public string NowStamp => MyLibrary.ToStampText(DeviceClock.Now);

    public int Posts(EventID id) => _posts.TryGetValue(id, out int count) ? count : 0;

    public int Warnings => _box.Count(LogLevel.Warning);

    public void Dispose() => _box.Dispose();

    private void Listen(EventID id) =>
        EventDispatcher.Instance.RegisterListener(id, _ => _posts[id] = Posts(id) + 1);
}
