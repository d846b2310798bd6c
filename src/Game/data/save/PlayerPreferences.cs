using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using EncryptStringSample;
using Engine;
using Engine.Serialization;
using Engine.Storage;

namespace Game;

/// <summary>
/// The gateway to the saved state: typed values by key in the platform preference store, plus a dictionary of named
/// objects kept in the enciphered file "Prefs" in the data folder, loaded when this component wakes and written back
/// on quit and on every focus change.
/// </summary>
public sealed class PlayerPreferences : Component
{
    private const string DamagedInfix = ".damaged-";
    private const string TempSuffix = ".tmp";

    private static Dictionary<string, object?> dictionary = new(StringComparer.Ordinal);

    /// <summary>The dictionary file in the app's data folder.</summary>
    public static string path => Path.Join(AppDataDirectory.Path, PrefsFileSettings.FileName);

    // --- the preference store --------------------------------------------------------------

    public static int GetInt(string key, int valueDefault) => Prefs.Current.GetInt(key, valueDefault);

    public static float GetFloat(string key, float valueDefault) => Prefs.Current.GetFloat(key, valueDefault);

    [return: NotNullIfNotNull(nameof(valueDefault))]
    public static string? GetString(string key, string? valueDefault) => Prefs.Current.GetString(key, valueDefault);

    public static void SetInt(string key, int value) => Prefs.Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Prefs.Current.SetFloat(key, value);

    /// <summary>Writes the text; a null text is kept as the empty text.</summary>
    public static void SetString(string key, string? value) => Prefs.Current.SetString(key, value ?? string.Empty);

    /// <summary>Empties the preference store and the dictionary, then writes the dictionary file.</summary>
    public static void DeleteAll()
    {
        Prefs.Current.DeleteAll();
        dictionary.Clear();
        SaveToDisk();
    }

    /// <summary>
    /// Erases the preference store and the dictionary file together: a marker written first makes the next start
    /// finish an erase cut off midway, so a kill leaves either the old saves or none.
    /// </summary>
    public static void EraseAll()
    {
        var marker = EraseMarkerPath;
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        using (var stream = new FileStream(marker, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Flush(flushToDisk: true);
        }

        FinishErase();
    }

    /// <summary>The marker of an erase under way.</summary>
    public static string EraseMarkerPath => Path.Join(AppDataDirectory.Path, "EraseAll.pending");

    private static void FinishErase()
    {
        Prefs.Current.DeleteAll();
        Prefs.Current.Save();
        dictionary.Clear();
        TryDelete(path);
        File.Delete(EraseMarkerPath);
    }

    // --- the dictionary ---------------------------------------------------------------------

    public static void SetValue(string key, object? value) => dictionary[key] = value;

    public static object? GetValue(string key) => dictionary.TryGetValue(key, out var value) ? value : null;

    /// <summary>The value as <typeparamref name="T"/>; the default of T when absent, null when null was stored.</summary>
    /// <exception cref="InvalidCastException">The stored value is not a <typeparamref name="T"/>.</exception>
    public static T? GetValue<T>(string key) => GetValue<T>(key, default!);

    /// <inheritdoc cref="GetValue{T}(string)"/>
    public static T? GetValue<T>(string key, T defaultValue)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        return value is null ? default : (T)value;
    }

    /// <summary>The dictionary as compact JSON.</summary>
    public static string GetRawData() => JsonParse.ToJson(dictionary);

    public static string Encrypt(string source) => CryptoScript.Encrypt(source, PrefsFileSettings.PassPhrase);

    public static string Decrypt(string source) => CryptoScript.Decrypt(source, PrefsFileSettings.PassPhrase);

    // --- the file ----------------------------------------------------------------------------

    /// <summary>
    /// Reads the dictionary from the file. A missing file gives an empty dictionary; a file that cannot be read is
    /// moved aside, so the next save does not destroy it, and the dictionary is left as it was.
    /// </summary>
    public static void LoadFromDisk()
    {
        if (File.Exists(EraseMarkerPath))
        {
            Log.Warning("An erase of every save was cut off; it is finished now.");
            FinishErase();
        }

        var file = path;
        if (!File.Exists(file))
        {
            dictionary = new Dictionary<string, object?>(StringComparer.Ordinal);
            return;
        }

        string? reason;
        try
        {
            var text = Encoding.ASCII.GetString(File.ReadAllBytes(file));
            var loaded = JsonParse.FromJson<Dictionary<string, object?>>(Decrypt(text));
            if (loaded != null)
            {
                dictionary = new Dictionary<string, object?>(loaded, StringComparer.Ordinal);
                return;
            }

            reason = "it holds no JSON object";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or JsonFormatException)
        {
            reason = e.Message;
        }

        var keptAs = SetAside(file);
        Log.Error(keptAs is null
            ? "The preference dictionary file " + file + " could not be read (" + reason + ") nor moved aside."
            : "The preference dictionary file " + file + " could not be read (" + reason + "); kept as " + keptAs + ".");
    }

    /// <summary>Enciphers the dictionary and replaces the file whole; a failed write leaves the old file and is logged.</summary>
    public static void SaveToDisk()
    {
        var file = path;
        var temp = file + TempSuffix;
        var bytes = Encoding.ASCII.GetBytes(Encrypt(GetRawData()));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error("The preference dictionary file " + file + " could not be written: " + e.Message);
        }
    }

    protected override void Awake()
    {
        // Kept for the whole run, so the file is written on quit and focus changes in every scene.
        World.Scenes.KeepAcrossLoads(GameObject);
        LoadFromDisk();
    }

    protected override void OnApplicationFocus(bool focused) => SaveToDisk();

    protected override void OnApplicationQuit() => SaveToDisk();

    private static string? SetAside(string file)
    {
        var stamp = DeviceClock.UtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = file + DamagedInfix + stamp;
        for (int attempt = 2; File.Exists(target); attempt++)
        {
            target = file + DamagedInfix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
