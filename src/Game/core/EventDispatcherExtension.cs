using Engine;
using Game;

namespace Observer;

/// <summary>The component-side shorthand for the current scene's <see cref="EventDispatcher"/>.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(id, callback);

    public static void PostEvent(this Component sender, EventID id, object? param) =>
        EventDispatcher.Instance.PostEvent(id, param);

    public static void PostEvent(this Component sender, EventID id) =>
        EventDispatcher.Instance.PostEvent(id, null);
}
