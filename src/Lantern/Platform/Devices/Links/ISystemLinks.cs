using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Links;

/// <summary>Leaving the game for the system: links, the store page, the Wi-Fi settings.</summary>
public interface ISystemLinks
{
    void OpenURL(string url);
    void OpenWifiSettings();

    /// <summary>Starts a system screen by its action name ("android.settings.WIFI_SETTINGS").</summary>
    void StartActivity(string action);
}

/// <summary>Static door to the running engine's system links.</summary>
public static class SystemLinks
{
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";
    public const string StorePrefix = "market://details?id=";

    public static void OpenURL(string url) => DeviceServices.Current.Links.OpenURL(url);
    public static void OpenWifiSettings() => DeviceServices.Current.Links.OpenWifiSettings();
    public static void StartActivity(string action) => DeviceServices.Current.Links.StartActivity(action);
}
