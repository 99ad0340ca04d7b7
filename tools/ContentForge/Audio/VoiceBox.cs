using ContentForge.Forge;

namespace ContentForge.Audio;

/// <summary>Speaks lines through espeak-ng and sox into 22.05 kHz mono, normalised.</summary>
public sealed class VoiceBox(WorkDir work)
{
    public const int Rate = 22050;

    public Pcm Speak(VoiceStyle voice, string text, string key, params string[] extraEffects)
    {
        string raw = work.File(key + ".raw.wav");
        string shaped = work.File(key + ".wav");
        ExternalTools.Run("espeak-ng", ["-v", voice.Voice, "-p", voice.Pitch.ToString(), "-s", voice.Speed.ToString(), "-w", raw, text]);
        // -R and -D keep sox repeatable: no random dither, so the same seed gives the same bytes.
        var args = new List<string> { "-R", "-D", raw, "-r", Rate.ToString(), "-c", "1", "-b", "16", shaped };
        args.AddRange(voice.Effects.SelectMany(e => e.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        args.AddRange(extraEffects.SelectMany(e => e.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        args.AddRange(["silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse", "norm", "-1"]);
        ExternalTools.Run("sox", args);
        var pcm = Wav.Read(shaped);
        pcm.FadeEdges(0.01);
        return pcm;
    }
}
