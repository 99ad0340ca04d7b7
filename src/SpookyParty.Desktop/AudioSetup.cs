using Lantern.Audio;
using Lantern.Core;
using Lantern.Raylib;

namespace SpookyParty.Desktop;

/// <summary>Connects the mixer to the sound card, or to the silent stand-in when there is none.</summary>
internal static class AudioSetup
{
    public static void ConfigureDevice(Engine engine, string? recordWavPath)
    {
        var device = RaylibAudioOutput.TryOpen(out var why);
        if (device is null)
            Debug.Log($"Sound: {why}; playing silently at real-time pace.");
        engine.Service<AudioMixer>().Configure(device ?? (Lantern.Hosting.IAudioOutput)new NullAudioOutput(), recordWavPath);
    }

    public static void ConfigureHeadless(Engine engine, string? recordWavPath)
    {
        // Under the manual clock the mixer follows the frames and opens no device at all.
        if (!string.IsNullOrEmpty(recordWavPath)) engine.Service<AudioMixer>().Configure(null, recordWavPath);
    }
}
