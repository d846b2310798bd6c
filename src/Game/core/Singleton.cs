using Engine;

namespace Game;

/// <summary>
/// Find-or-create access to the one component of type <typeparamref name="T"/>. An instance that had to be created
/// survives scene loads for the rest of the run; a found one keeps the lifetime it has. Once the application is
/// quitting nothing more is created and the answer is none.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>Set for <typeparamref name="T"/> by the quit callback of one of its instances; never cleared in that run.</summary>
    public static bool applicationIsQuitting => SingletonLookup<T>.IsQuitting;

    public static T? Instance => SingletonLookup<T>.Instance(keepCreated: true);

    public void SetParent(string? parentGOName) => SingletonLookup<T>.SetParent(this, parentGOName);

    /// <remarks>Derived types that handle quitting must call this base.</remarks>
    protected override void OnApplicationQuit() => SingletonLookup<T>.Quitting();
}
