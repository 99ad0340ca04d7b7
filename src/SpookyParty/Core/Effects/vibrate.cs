using Lantern.Platform;
using Lantern.Platform.Devices.Vibration;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Effects;

/// <summary>The vibrator wrapper the chat calls; on the desktop it drives the engine's vibration stand-in.</summary>
// The class keeps its given lower-case name, which the compiler would otherwise warn about.
#pragma warning disable CS8981
public class vibrate : MonoSingleton<vibrate>
{
    public static void Vibrate(long milliseconds) => Vibration.Vibrate(milliseconds);

    public static void Cancel() => Vibration.Cancel();

    // The stand-in plays the part of the phone's vibrator, so callers take the phone's path.
    public static bool isAndroid() => true;
}
#pragma warning restore CS8981
