using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The store's settings: the catalogue file, the public key receipts are validated against (by default the local
/// pair's public half), the price culture, the developer-only test mode, and the store behind the client.
/// </summary>
public static class StoreSettings
{
    private static string? _publicKey;
    private static bool _testModeAsked;
    private static bool _refusalTold;

    /// <summary>The catalogue shipped beside the game.</summary>
    public static string DefaultCataloguePath => Path.Join(AppContext.BaseDirectory, "Store", StoreCatalogue.FileName);

    public static string CataloguePath { get; set; } = DefaultCataloguePath;

    /// <summary>The store's public key in PEM form; by default the local signing pair's public half.</summary>
    public static string PublicKey
    {
        get => _publicKey ?? LocalStoreKeys.PublicKeyPem();
        set => _publicKey = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The culture prices are written in; null is the device's.</summary>
    public static CultureInfo? PriceCulture { get; set; }

    /// <summary>
    /// Every purchase succeeds at once and no store is contacted. Only a developer build honours it; a player's build
    /// refuses it with one warning.
    /// </summary>
    public static bool TestMode
    {
        get
        {
            if (!_testModeAsked)
            {
                return false;
            }

            if (DeveloperSettings.TestBuild)
            {
                return true;
            }

            if (!_refusalTold)
            {
                _refusalTold = true;
                Log.Warning("Store test mode is refused in a release build");
            }

            return false;
        }

        set => _testModeAsked = value;
    }

    /// <summary>How the local store behaves; tests script it.</summary>
    public static LocalStoreOptions LocalOptions { get; set; } = new();

    /// <summary>Makes the store the client registers with.</summary>
    public static Func<IStoreService> StoreFactory { get; set; } = static () => new LocalStore(LocalOptions);

    internal static void Reset()
    {
        CataloguePath = DefaultCataloguePath;
        _publicKey = null;
        _testModeAsked = false;
        _refusalTold = false;
        PriceCulture = null;
        LocalOptions = new LocalStoreOptions();
        StoreFactory = static () => new LocalStore(LocalOptions);
    }
}
