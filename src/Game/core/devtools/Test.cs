using Engine;
using Engine.Serialization;

namespace Game;

/// <summary>
/// Sends a record of this machine to the developers' device list in the local database (developer setting only),
/// under an id made once for this installation.
/// </summary>
public sealed class Test : Component
{
    public const string ListPath = "/ListDevices/";
    public const string InstallationKey = "DEVELOPER_INSTALLATION_ID";

    protected override void Start()
    {
        if (!DeveloperSettings.TestBuild)
        {
            return;
        }

        Log.Info("Push data");
        var record = Describe();
        if (!IsPathSegment(record.deviceUniqueIdentifier))
        {
            Log.Warning("The installation id \"" + record.deviceUniqueIdentifier + "\" is not one path segment; the device record is not sent");
            return;
        }

        if (FirebaseDatabaseManager.Instance is { } database)
        {
            database.UploadDatabase(ListPath + record.deviceUniqueIdentifier, Json.Serialize(record), ok => Log.Info("Push data resuft:" + ok));
        }
    }

    /// <summary>This machine as the record holds it.</summary>
    public static DeviceInfo Describe() => new()
    {
        deviceUniqueIdentifier = InstallationId(),
        deviceName = Environment.MachineName,
        deviceModel = Environment.OSVersion.Platform.ToString(),
        deviceType = "Desktop",
        operatingSystem = Environment.OSVersion.VersionString,
        systemMemorySize = Game.DeviceInfo.SystemMemorySize.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The id made for this installation the first time it is asked for, then kept in the preferences.</summary>
    public static string InstallationId()
    {
        string? id = PlayerPreferences.GetString(InstallationKey, null);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
            PlayerPreferences.SetString(InstallationKey, id);
        }

        return id;
    }

    /// <summary>A name that stays one segment of a database path.</summary>
    public static bool IsPathSegment(string? id) =>
        !string.IsNullOrEmpty(id) && id != "." && id != ".." && id.IndexOfAny(['/', '\\', '.', '#', '$', '[', ']']) < 0
        && !id.Any(char.IsControl);

    /// <summary>A machine as the device list keeps it.</summary>
    public sealed class DeviceInfo
    {
        public string deviceUniqueIdentifier = string.Empty;
        public string deviceName = string.Empty;
        public string deviceModel = string.Empty;
        public string deviceType = string.Empty;
        public string operatingSystem = string.Empty;
        public string systemMemorySize = string.Empty;
    }
}
