using Engine;

namespace Engine.Tests.Core;

internal static class TestExtensions
{
    /// <summary>Adds a component with its fields set before it wakes, as a scene or template would.</summary>
    public static T AddComponentWith<T>(this GameObject go, Action<T> setup)
        where T : Component, new()
    {
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(wasActive);
        return c;
    }
}
