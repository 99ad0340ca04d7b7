using System.Diagnostics.CodeAnalysis;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Raylib;

namespace SpookyParty.Desktop;

/// <summary>Connects the mixer to the sound card, or to the silent stand-in when there is none.</summary>
internal static class AudioSetup
{
    public static void ConfigureDevice(Engine engine, string? recordWavPath)
    {
        // A recording starts with the game's first sound, so the device is opened before anything plays.
        if (!string.IsNullOrEmpty(recordWavPath)) { Connect(engine, RaylibAudioOutput.TryOpen(out var why), why, recordWavPath); return; }
        // Opening the sound card (and the sound system's probing when there is none) costs the first frame
        // tens of milliseconds; the mix starts on the silent stand-in and moves to the card when it is open.
        Task.Run(() =>
        {
            var device = RaylibAudioOutput.TryOpen(out var why);
            engine.MainThread.Enqueue(() => Connect(engine, device, why, null));
        });
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the output over and disposes it when it is replaced or the engine shuts down.")]
    private static void Connect(Engine engine, RaylibAudioOutput? device, string? why, string? recordWavPath)
    {
        if (device is null)
            Debug.Log($"Sound: {why}; playing silently at real-time pace.");
        engine.Service<AudioMixer>().Configure(device ?? (Lantern.Audio.IAudioOutput)new NullAudioOutput(), recordWavPath);
    }

    public static void ConfigureHeadless(Engine engine, string? recordWavPath)
    {
        // Under the manual clock the mixer follows the frames and opens no device at all.
        if (!string.IsNullOrEmpty(recordWavPath)) engine.Service<AudioMixer>().Configure(null, recordWavPath);
    }
}
