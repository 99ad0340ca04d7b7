/*
 * Checks which links leave the game for the desktop's browser and which end as a log line. A
 * DesktopSystemLinks whose Launch only records its call is put into the device services, so no
 * program is started, and the static SystemLinks calls are then judged by the recorded runs and
 * the log.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Links;

namespace Lantern.Tests.Platform.Devices;

public sealed class SystemLinksTests
{
    /// <summary>
    /// A null in the last column means nothing may be launched, either because the player
    /// preference does not allow it or because the link is not a web address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true, "https://example.org/privacy")]
    [InlineData("https://example.org/privacy", false, null)]
    [InlineData("market://details?id=com.spooky.party", true, null)]
    [InlineData("file:///home/player/.bashrc", true, null)]
    [InlineData("javascript:alert(1)", true, null)]
    [InlineData("--help", true, null)]
    [InlineData("https://example.org/a b;rm -rf ~", true, "https://example.org/a%20b;rm%20-rf%20~")]
    public void Only_allowed_web_links_reach_the_browser_as_one_argument(string url, bool allowed, string? launched)
    {
        using var host = new HeadlessHost();
        var runs = new List<(string program, string[] args)>();
        var links = new DesktopSystemLinks(host.Engine) { Launch = (p, a) => runs.Add((p, a.ToArray())) };
        DeviceServices.Current.Links = links;
        // Left unset in the refused case, so a missing key has to count as no.
        if (allowed) PlayerPrefs.SetInt(DesktopSystemLinks.AllowOpenKey, 1);
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;

        SystemLinks.OpenURL(url);

        if (launched is null) Assert.Empty(runs);
        else
        {
            var (program, args) = Assert.Single(runs);
            Assert.Equal("xdg-open", program);
            // The whole address is a single argument: the spaces become %20 and the text after the
            // semicolon stays part of the link.
            Assert.Equal([launched], args);
        }
        // One log line in each case, whether the link was opened or refused.
        Assert.Single(logs);
    }

    [Fact]
    public void The_wifi_settings_and_unknown_activities_are_log_lines()
    {
        using var host = new HeadlessHost();
        var runs = new List<string>();
        DeviceServices.Current.Links = new DesktopSystemLinks(host.Engine) { Launch = (p, _) => runs.Add(p) };
        // Opening is allowed here, so the empty list of runs shows that activities do not launch
        // anything even then.
        PlayerPrefs.SetInt(DesktopSystemLinks.AllowOpenKey, 1);
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;

        SystemLinks.StartActivity(SystemLinks.WifiSettingsAction);
        SystemLinks.StartActivity("android.settings.BLUETOOTH_SETTINGS");
        Assert.Empty(runs);
        // Collection wants exactly these two entries in this order, one for each call.
        Assert.Collection(logs,
            l => Assert.Contains("Wi-Fi settings", l.Text),
            l => Assert.Contains("not available", l.Text));
    }
}
