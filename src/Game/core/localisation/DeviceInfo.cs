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

    /// <summary>The graphics shader level; null where the host cannot tell (the desktop).</summary>
    public static int? GraphicsShaderLevel { get; set; }

    /// <summary>Graphics memory in megabytes; null where the host cannot tell (the desktop).</summary>
    public static int? GraphicsMemorySize { get; set; }

    /// <summary>Logical processors; the machine's unless overridden.</summary>
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int SystemMemorySize { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Puts the overridable answers back to the machine's.</summary>
    public static void ResetHardware()
    {
        GraphicsShaderLevel = null;
        GraphicsMemorySize = null;
        ProcessorCount = Environment.ProcessorCount;
        SystemMemorySize = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
