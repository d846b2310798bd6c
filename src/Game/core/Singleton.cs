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
    private static RunLocal<T> _instance;
    private static World? _quittingWorld;

    /// <summary>Set for <typeparamref name="T"/> by the quit callback of one of its instances; never cleared in that run.</summary>
    public static bool applicationIsQuitting =>
        _quittingWorld != null && World.HasCurrent && ReferenceEquals(_quittingWorld, World.Current);

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                SingletonLookup<T>.WarnQuitting();
                return null;
            }

            var current = _instance.Value;
            if (current != null)
            {
                return current;
            }

            // The new component may read Instance while it wakes; that read finds it by the search.
            var instance = SingletonLookup<T>.FindOrCreate(keepCreated: true);
            _instance.Value = instance;
            return instance;
        }
    }

    public void SetParent(string? parentGOName) => SingletonLookup<T>.SetParent(this, parentGOName);

    /// <remarks>Derived types that handle quitting must call this base.</remarks>
    protected override void OnApplicationQuit() => _quittingWorld = World.Current;
}
