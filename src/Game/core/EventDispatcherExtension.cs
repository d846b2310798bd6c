using Engine;
using Game;

namespace Observer;

/// <summary>The component-side shorthand for the current scene's <see cref="EventDispatcher"/>.</summary>
public static class EventDispatcherExtension
{
    /// <summary>Registers for the listener's life: once it is destroyed the post skips it.</summary>
    public static void RegisterListener(this Component listener, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(id, callback, listener);

    /// <summary>Removes what <see cref="RegisterListener"/> added; screens call it on disable or destroy.</summary>
    public static void RemoveListener(this Component listener, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RemoveListener(id, callback);

    public static void PostEvent(this Component sender, EventID id, object? param) =>
        EventDispatcher.Instance.PostEvent(id, param);

    public static void PostEvent(this Component sender, EventID id) =>
        EventDispatcher.Instance.PostEvent(id, null);
}
