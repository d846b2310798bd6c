using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Game;

/// <summary>What the game asks of the device; each answer can be overridden (tests, a host's command line).</summary>
public static class DeviceInfo
{
    private static string? _systemLanguage;

    /// <summary>
    /// The device's interface language as a culture name ("pt-BR", "zh-Hant-TW"; empty when it names none), from the
    /// current UI culture. Setting a name overrides it; setting null goes back to the device.
    /// </summary>
    [AllowNull]
    public static string SystemLanguage
    {
        get => _systemLanguage ?? CultureInfo.CurrentUICulture.Name;
        set => _systemLanguage = value;
    }
}
