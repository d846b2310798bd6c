namespace Game;

/// <summary>
/// The store page and support mail settings, compiled into the game: never read from saved or downloaded data.
/// Tests may set them; <see cref="Reset"/> puts back the built-in values.
/// </summary>
public static class AppLinkSettings
{
    public const string DefaultStoreAddress = "https://play.google.com";
    public const string DefaultPackageIdentifier = "com.starfall.squadron";
    public const string DefaultSupportAddress = "support@starfall-squadron.com";
    public const string DefaultGameTitle = "Starfall Squadron";

    /// <summary>The store's web address: https, a host and nothing after it.</summary>
    public static string StoreAddress { get; set; } = DefaultStoreAddress;

    public static string PackageIdentifier { get; set; } = DefaultPackageIdentifier;

    /// <summary>The one address support mail goes to.</summary>
    public static string SupportAddress { get; set; } = DefaultSupportAddress;

    public static string GameTitle { get; set; } = DefaultGameTitle;

    /// <summary>Put before the title in a support mail's subject; names the platform the game runs on.</summary>
    public static string MailSubjectPrefix { get; set; } = DefaultSubjectPrefix();

    /// <summary>The running platform's name, as support mail reports it.</summary>
    public static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Desktop";

    public static string DefaultSubjectPrefix() => "[" + PlatformName + "] ";

    public static void Reset()
    {
        StoreAddress = DefaultStoreAddress;
        PackageIdentifier = DefaultPackageIdentifier;
        SupportAddress = DefaultSupportAddress;
        GameTitle = DefaultGameTitle;
        MailSubjectPrefix = DefaultSubjectPrefix();
    }
}
