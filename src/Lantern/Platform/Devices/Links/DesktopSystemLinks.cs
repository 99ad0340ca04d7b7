using System.Diagnostics;
using Lantern.Core;

namespace Lantern.Platform.Devices.Links;

/// <summary>
/// On the desktop every request is a log line. Web links go to the desktop's browser through
/// <c>xdg-open</c> only when the player allowed it (preference <see cref="AllowOpenKey"/> = 1), and
/// only http and https ones, passed as one argument, never through a shell. The store page and the
/// Wi-Fi settings have no desktop counterpart and stay log lines.
/// </summary>
public sealed class DesktopSystemLinks(Engine engine) : ISystemLinks
{
    public const string AllowOpenKey = "lantern.allow_open_links";

    /// <summary>Runs a program with arguments; replaced in tests so nothing is launched.</summary>
    public Action<string, IReadOnlyList<string>> Launch { get; set; } = LaunchDetached;

    public void OpenURL(string url)
    {
        url ??= "";
        if (url.StartsWith(SystemLinks.StorePrefix, StringComparison.Ordinal))
        {
            Log($"Open store page for '{url[SystemLinks.StorePrefix.Length..]}' (no store on this machine)");
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            engine.Logger.Write(LogType.Warning, $"Open link refused '{url}': only http and https links are opened");
            return;
        }
        if (engine.Preferences.GetInt(AllowOpenKey) != 1)
        {
            Log($"Open link {uri.AbsoluteUri} (opening links is off; set {AllowOpenKey} = 1 to use the browser)");
            return;
        }
        Log($"Open link {uri.AbsoluteUri}");
        Start("xdg-open", [uri.AbsoluteUri]);
    }

    public void OpenWifiSettings() => Log("Open Wi-Fi settings (the desktop's network settings are the player's own)");

    public void StartActivity(string action)
    {
        if (action == SystemLinks.WifiSettingsAction) OpenWifiSettings();
        else Log($"Start activity '{action}': not available on this machine");
    }

    private void Log(string line) => engine.Logger.Write(LogType.Log, line);

    private void Start(string program, IReadOnlyList<string> args)
    {
        try { Launch(program, args); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            engine.Logger.Write(LogType.Warning, $"Could not run {program}: {e.Message}");
        }
    }

    /// <summary>Starts the program without a shell and reaps it in the background.</summary>
    internal static void LaunchDetached(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process is null) return;
        _ = Task.Run(async () =>
        {
            using (process)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
                try { await process.WaitForExitAsync(limit.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
            }
        });
    }

    /// <summary>True when a program of that name is on the PATH.</summary>
    internal static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
