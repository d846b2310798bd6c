using Engine;

namespace Game;

/// <summary>
/// Find-or-create access like <see cref="Singleton{T}"/>, except that an instance it creates stays bound to the
/// scene active at the time and ends with it; the next read then searches the new scene again.
/// </summary>
public abstract class SingletonPersistent<T> : Component
    where T : SingletonPersistent<T>, new()
{
    public static bool applicationIsQuitting => SingletonLookup<T>.IsQuitting;

    public static T? Instance => SingletonLookup<T>.Instance(keepCreated: false);

    public void SetParent(string? parentGOName) => SingletonLookup<T>.SetParent(this, parentGOName);

    /// <remarks>Derived types that handle quitting must call this base.</remarks>
    protected override void OnApplicationQuit() => SingletonLookup<T>.Quitting();
}
