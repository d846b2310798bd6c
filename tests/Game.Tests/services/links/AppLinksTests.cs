/*
 * Checks the support mail link and the store link that AppLinks builds from the static
 * AppLinkSettings and a set of device fields. The mail tests take the link apart again, splitting
 * it at the separators and unescaping the body, to show that a device name cannot add fields of
 * its own. A setting that is refused must yield null and exactly one warning, which Warnings
 * counts in the lines captured by the GameTestHost.
 */
using Engine;
using Game;

namespace Game.Tests.Services.Links;

public sealed class AppLinksTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only the name varies between cases. The 15,800 megabytes divided by 1024 are about 15.4,
    /// hence the 15Gb in the expected body.
    /// </summary>
    private static MailDeviceFields Device(string name) => new()
    {
        DeviceName = name,
        DeviceModel = "PC",
        Platform = "Linux",
        SystemLanguage = "English (United States)",
        SystemMemoryMegabytes = 15_800,
        Version = "1.2.3",
        ScreenWidth = 1080,
        ScreenHeight = 1920,
    };

    private int Warnings(string part) => _host.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(part, StringComparison.Ordinal));

    [Theory]
    [InlineData("a&bcc=x@y")]
    [InlineData("b?c")]
    [InlineData("#d")]
    [InlineData("line\nbreak")]
    [InlineData("plain")]
    public void A_hostile_device_name_stays_inside_the_body(string name)
    {
        var link = AppLinks.BuildMailLink(Device(name))!;

        Assert.StartsWith("mailto:" + AppLinkSettings.DefaultSupportAddress + "?subject=", link, StringComparison.Ordinal);
        Assert.DoesNotContain('#', link);
        Assert.DoesNotContain('\n', link);
        var query = link[(link.IndexOf('?', StringComparison.Ordinal) + 1)..];
        Assert.DoesNotContain('?', query);
        // An unescaped "&" in a name like "a&bcc=x@y" would produce a third field here and so add
        // a recipient.
        var fields = query.Split('&');
        Assert.Equal(2, fields.Length);
        Assert.Equal("subject=" + Uri.EscapeDataString("[Linux] Starfall Squadron"), fields[0]);
        Assert.StartsWith("body=", fields[1], StringComparison.Ordinal);
        var body = Uri.UnescapeDataString(fields[1]["body=".Length..]);
        // The whole body is compared after unescaping, so a name must arrive complete and not
        // merely have its special characters removed.
        Assert.Equal("DeviceName: " + name + " - DeviceModel: PC - Platform: Linux - System Language: English (United States)"
            + " - SystemMemorySize: 15Gb - Version: 1.2.3 - Screen size: 1080x1920 - ID: ?", body);
    }

    /// <summary>
    /// The rows try to smuggle in a second recipient by comma, semicolon, query field or space, or
    /// contain no address at all.
    /// </summary>
    [Theory]
    [InlineData("a@b.com,c@d.com")]
    [InlineData("a@b.com;c@d.com")]
    [InlineData("a@b.com?bcc=c@d.com")]
    [InlineData("a@b.com c@d.com")]
    [InlineData("nobody")]
    [InlineData("")]
    public void A_support_address_that_is_not_one_address_builds_nothing_with_one_warning(string address)
    {
        AppLinkSettings.SupportAddress = address;

        Assert.Null(AppLinks.BuildMailLink(Device("pc")));
        Assert.Equal(1, Warnings("support address"));
    }

    [Fact]
    public void The_store_link_is_the_details_page_of_the_package()
    {
        Assert.Equal("https://play.google.com/store/apps/details?id=com.starfall.squadron", AppLinks.BuildStoreLink());

        // Set after a link has already been built, so the next call must read the setting afresh.
        // The characters "&", "=" and "#" have to be escaped to stay within the id value.
        AppLinkSettings.PackageIdentifier = "com.a&x=1#f";
        Assert.Equal("https://play.google.com/store/apps/details?id=com.a%26x%3D1%23f", AppLinks.BuildStoreLink());
    }

    /// <summary>
    /// Each row breaks one demand: the https scheme, no user part, no path, or a scheme being
    /// present at all.
    /// </summary>
    [Theory]
    [InlineData("http://play.google.com")]
    [InlineData("ftp://play.google.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user@play.google.com")]
    [InlineData("https://play.google.com/other")]
    [InlineData("play.google.com")]
    public void A_store_address_other_than_an_https_host_builds_nothing_with_one_warning(string address)
    {
        AppLinkSettings.StoreAddress = address;

        Assert.Null(AppLinks.BuildStoreLink());
        Assert.Equal(1, Warnings("store address"));
    }

    [Fact]
    public void The_subject_prefix_names_the_running_platform_and_the_memory_rounds_to_whole_gigabytes()
    {
        Assert.Equal("[" + AppLinkSettings.PlatformName + "] ", AppLinkSettings.MailSubjectPrefix);
        // 1536 / 1024 is exactly 1.5 and becomes 2, while 1535 stays just below the half and
        // becomes 1.
        Assert.Contains("SystemMemorySize: 2Gb", AppLinks.MailBody(Device("x") with { SystemMemoryMegabytes = 1536 }), StringComparison.Ordinal);
        Assert.Contains("SystemMemorySize: 1Gb", AppLinks.MailBody(Device("x") with { SystemMemoryMegabytes = 1535 }), StringComparison.Ordinal);
    }
}
