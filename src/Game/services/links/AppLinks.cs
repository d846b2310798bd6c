using System.Globalization;
using System.Net.Mail;
using Engine;

namespace Game;

/// <summary>
/// Builds the store page link and the support mail link from the compiled settings. Every field is escaped, so no
/// device name can add a header or cut the body; a setting that breaks its rule builds nothing, with one warning.
/// </summary>
public static class AppLinks
{
    public const string StorePath = "/store/apps/details";

    /// <summary>The store page of the game, or null (with one warning) when the settings do not make a safe one.</summary>
    public static string? BuildStoreLink()
    {
        if (!TryStoreHost(AppLinkSettings.StoreAddress, out var host, out int port))
        {
            Log.Warning("AppLinks: the store address \"" + AppLinkSettings.StoreAddress + "\" is not an https address of one host; no link.");
            return null;
        }

        var package = AppLinkSettings.PackageIdentifier;
        if (string.IsNullOrWhiteSpace(package))
        {
            Log.Warning("AppLinks: no package identifier is set; no store link.");
            return null;
        }

        var builder = new UriBuilder(Uri.UriSchemeHttps, host, port, StorePath)
        {
            Query = "id=" + Uri.EscapeDataString(package),
        };
        var uri = builder.Uri;
        return uri.Scheme == Uri.UriSchemeHttps && string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase)
            ? uri.AbsoluteUri
            : null;
    }

    /// <summary>The mail's subject: the platform prefix and the title.</summary>
    public static string MailSubject() => AppLinkSettings.MailSubjectPrefix + AppLinkSettings.GameTitle;

    /// <summary>The mail's body: only the listed fields, the id left as a placeholder.</summary>
    public static string MailBody(MailDeviceFields device)
    {
        int gigabytes = (int)Math.Round(device.SystemMemoryMegabytes / 1024.0, MidpointRounding.AwayFromZero);
        return "DeviceName: " + device.DeviceName
            + " - DeviceModel: " + device.DeviceModel
            + " - Platform: " + device.Platform
            + " - System Language: " + device.SystemLanguage
            + " - SystemMemorySize: " + gigabytes.ToString(CultureInfo.InvariantCulture)
            + "Gb - Version: " + device.Version
            + " - Screen size: " + device.ScreenWidth.ToString(CultureInfo.InvariantCulture)
            + "x" + device.ScreenHeight.ToString(CultureInfo.InvariantCulture)
            + " - ID: ?";
    }

    /// <summary>A "mailto:" link to the support address, or null (with one warning) when that is not one address.</summary>
    public static string? BuildMailLink(MailDeviceFields device)
    {
        var address = AppLinkSettings.SupportAddress;
        if (!IsOneAddress(address))
        {
            Log.Warning("AppLinks: the support address \"" + address + "\" is not one mail address; no mail link.");
            return null;
        }

        return "mailto:" + address
            + "?subject=" + Uri.EscapeDataString(MailSubject())
            + "&body=" + Uri.EscapeDataString(MailBody(device));
    }

    /// <summary>The draft a player can copy when no mail program opens the link.</summary>
    public static string MailDraft(MailDeviceFields device) =>
        AppLinkSettings.SupportAddress + "\n" + MailSubject() + "\n\n" + MailBody(device);

    /// <summary>Exactly one plain address: nothing a link would read as a second address, a header or a fragment.</summary>
    public static bool IsOneAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 254)
        {
            return false;
        }

        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c > 127 || ",;?&#%<>\"'()[]\\:/".Contains(c, StringComparison.Ordinal))
            {
                return false;
            }
        }

        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1)
        {
            return false;
        }

        return MailAddress.TryCreate(address, out var parsed) && parsed.Address == address;
    }

    private static bool TryStoreHost(string address, out string host, out int port)
    {
        host = string.Empty;
        port = -1;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || uri.UserInfo.Length > 0 || uri.Host.Length == 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || uri.AbsolutePath != "/")
        {
            return false;
        }

        host = uri.Host;
        port = uri.IsDefaultPort ? -1 : uri.Port;
        return true;
    }
}
