using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Vibration;

/// <summary>The phone's vibrator: a buzz of some milliseconds, or stop.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
    void Cancel();
}

/// <summary>Static door to the running engine's vibrator.</summary>
public static class Vibration
{
    public const long DefaultMilliseconds = 400;

    public static void Vibrate() => DeviceServices.Current.Vibrator.Vibrate(DefaultMilliseconds);
    public static void Vibrate(long milliseconds) => DeviceServices.Current.Vibrator.Vibrate(milliseconds);
    public static void Cancel() => DeviceServices.Current.Vibrator.Cancel();
}
