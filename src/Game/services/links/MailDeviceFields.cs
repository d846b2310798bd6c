using System.Globalization;
using Engine.Rendering;

namespace Game;

/// <summary>What a support mail tells about the machine; each field is plain text, escaped only when the link is built.</summary>
public sealed record MailDeviceFields
{
    private const string ProductNameFile = "/sys/devices/virtual/dmi/id/product_name";

    public string DeviceName { get; init; } = string.Empty;

    public string DeviceModel { get; init; } = "PC";

    public string Platform { get; init; } = AppLinkSettings.PlatformName;

    public string SystemLanguage { get; init; } = string.Empty;

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemoryMegabytes { get; init; }

    public string Version { get; init; } = string.Empty;

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The fields of this desktop: machine name, product name or "PC", memory, window size, language, version.</summary>
    public static MailDeviceFields FromDesktop() => new()
    {
        DeviceName = Environment.MachineName,
        DeviceModel = ProductName(),
        SystemLanguage = LanguageName(DeviceInfo.SystemLanguage),
        SystemMemoryMegabytes = DeviceInfo.SystemMemorySize,
        Version = GameVersion,
        ScreenWidth = Screen.Width,
        ScreenHeight = Screen.Height,
    };

    /// <summary>The game's version as the account popup shows it.</summary>
    public static string GameVersion => typeof(MailDeviceFields).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The English name of a culture name; "Unknown" for none or one the machine does not know.</summary>
    public static string LanguageName(string cultureName)
    {
        if (string.IsNullOrEmpty(cultureName))
        {
            return "Unknown";
        }

        try
        {
            return CultureInfo.GetCultureInfo(cultureName).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    private static string ProductName()
    {
        try
        {
            if (File.Exists(ProductNameFile))
            {
                var name = File.ReadAllText(ProductNameFile).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return "PC";
    }
}
