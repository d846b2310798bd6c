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

    /// <summary>
    /// When false, using the store before <see cref="Use"/> gave one throws instead of opening the file in the data
    /// folder: a test run turns it off so that no test can reach the player's real folder by accident.
    /// </summary>
    public static bool OpensOnFirstUse { get; set; } = true;

    public static PreferenceStore Current => _current ??= Open();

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

    private static PreferenceStore Open()
    {
        if (!OpensOnFirstUse)
        {
            throw new InvalidOperationException(
                "No preference store is in use: call Prefs.Use with a store first (opening one on first use is turned off).");
        }

        return new PreferenceStore(AppDataDirectory.Path, Warn, RaiseDamaged);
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
