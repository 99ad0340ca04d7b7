using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Toasts;

/// <summary>Short messages at the bottom of the screen, one after another.</summary>
public interface IToasts
{
    void Show(string message);
}

/// <summary>Static door: <c>Toast.Show("Ads not ready yet!")</c>.</summary>
public static class Toast
{
    public static void Show(string message) => DeviceServices.Current.Toasts.Show(message);
}
