using Engine;

namespace Game;

/// <summary>
/// Find-or-create access like <see cref="Singleton{T}"/>, except that an instance it creates stays bound to the
/// scene active at the time and ends with it; the next read then searches the new scene again.
/// </summary>
public abstract class SingletonPersistent<T> : Component
    where T : SingletonPersistent<T>, new()
{
    private static RunLocal<T> _instance;
    private static World? _quittingWorld;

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

            var instance = SingletonLookup<T>.FindOrCreate(keepCreated: false);
            _instance.Value = instance;
            return instance;
        }
    }

    public void SetParent(string? parentGOName) => SingletonLookup<T>.SetParent(this, parentGOName);

    /// <remarks>Derived types that handle quitting must call this base.</remarks>
    protected override void OnApplicationQuit() => _quittingWorld = World.Current;
}
