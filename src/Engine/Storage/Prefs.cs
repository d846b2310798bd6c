namespace Engine.Storage;

/// <summary>
/// The game's one preference store, opened on first use in <see cref="AppDataDirectory.Path"/>.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? _current;

    /// <summary>Receives the store's warnings; the engine log when null.</summary>
    public static Action<string>? Log { get; set; }

    /// <summary>Raised when the store file found at opening was damaged and set aside.</summary>
    public static event Action<PreferenceStoreDamage>? Damaged;

    public static PreferenceStore Current => _current ??= new PreferenceStore(AppDataDirectory.Path, Warn, RaiseDamaged);

    public static bool IsOpen => _current is not null;

    /// <summary>Makes <paramref name="store"/> the current store.</summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _current = store;
    }

    /// <summary>Forgets the current store without writing it; the next use opens the file again.</summary>
    public static void Reset()
    {
        _current = null;
    }

    /// <summary>Called by the frame loop at the end of every frame.</summary>
    public static void FlushPending()
    {
        _current?.FlushPending();
    }

    private static void Warn(string message)
    {
        if (Log is { } log)
        {
            log(message);
        }
        else
        {
            global::Engine.Log.Warning(message);
        }
    }

    private static void RaiseDamaged(PreferenceStoreDamage damage) => Damaged?.Invoke(damage);
}
