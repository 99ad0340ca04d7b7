/*
 * Renders the game's sounds and lists them in a catalogue that pairs each type name with its file.
 * The music goes first, by way of a WAV in the work folder that is then encoded to Ogg; the short
 * effects follow from a table of factories, called one by one in table order. Most effects come
 * straight from Sfx, while the spoken jingle is put together in WhoseVoice.
 */
using ContentForge.Audio;
using ContentForge.Catalogue;

namespace ContentForge.Stages;

/// <summary>A sound for every AudioType. Short sounds are 16-bit WAV so they start instantly; the music is Ogg.</summary>
public static class SoundStage
{
    public static AudioAsset Run(ForgeContext ctx)
    {
        // The type strings are catalogue keys with mixed casing, such as CLICK and call_ring, so
        // keep their spelling exactly. Each factory names its own random stream or voice key, so a
        // new row leaves the others' keys alone.
        var sounds = new (string Type, string File, Func<Pcm> Make)[]
        {
            ("CLICK", "audio/click.wav", () => Sfx.Click(ctx.Rng("click"))),
            ("RightChoice", "audio/right_choice.wav", () => Sfx.Right(ctx.Rng("right"))),
            ("WrongChoice", "audio/wrong_choice.wav", () => Sfx.Wrong(ctx.Rng("wrong"))),
            ("Confetti", "audio/confetti.wav", () => Sfx.Confetti(ctx.Rng("confetti"))),
            ("SendMessage", "audio/send_message.wav", () => Sfx.Sent(ctx.Rng("sent"))),
            ("Message", "audio/message.wav", () => Sfx.Received(ctx.Rng("received"))),
            ("Count321", "audio/count_321.wav", () => Sfx.Count321(ctx.Rng("count"), ctx.Voice)),
            ("Warning", "audio/warning.wav", () => Sfx.Warning(ctx.Rng("warning"))),
            ("WhoseVoiceIsit", "audio/whose_voice_is_it.wav", () => WhoseVoice(ctx)),
            ("call_ring", "audio/call_ring.wav", () => Sfx.Ring(ctx.Rng("ring"))),
            ("call_longEnd", "audio/call_long_end.wav", () => Sfx.LongEnd(ctx.Rng("long-end"))),
            ("call_shortEnd", "audio/call_short_end.wav", () => Sfx.ShortEnd(ctx.Rng("short-end"))),
            ("shuffle", "audio/shuffle.wav", () => Sfx.Shuffle(ctx.Rng("shuffle"))),
        };
        var set = new List<AudioData>();
        string music = "audio/bg_music.ogg";
        string wav = ctx.Work.File("bg_music.wav");
        // 96 bpm, 16 bars: exactly 40 s. Quality 3 keeps the loop near 100 kbit/s.
        Wav.Write(wav, MusicLoop.Rate, 2, MusicLoop.Render(96, 16, ctx.Rng("music")));
        // The encoder reads the WAV from disk, so the write above has to come first.
        Ogg.Encode(wav, ctx.Tree.File(music), 3);
        set.Add(new AudioData("BG_MUSIC", music));
        foreach (var (type, file, make) in sounds)
        {
            ctx.Sound(file, make());
            set.Add(new AudioData(type, file));
        }
        return new AudioAsset(set, [new AudioContent("BG_MUSIC", [music])]);
    }

    private static Pcm WhoseVoice(ForgeContext ctx)
    {
        var host = new VoiceStyle("en+m7", 60, 150, ["pitch -100", "pad 0 0.6", "echo 0.8 0.6 90 0.3", "reverb 45"]);
        var spoken = ctx.Voice.Speak(host, "Whose voice is it?", "whose-voice");
        var track = Tracks.Pad(spoken, 0.25, 0.2);
        var shimmer = Pcm.Silence(Sfx.Rate, 0.6);
        // The tone fills the whole 0.6 buffer, and its glide starts at 900 and rises with t.
        Synth.Tone(shimmer.Samples, Sfx.Rate, 0, 0.6, 0, Synth.Bell, t => Synth.Pluck(t, 0.01, 0.2), 0.15f, glide: t => 900 + 1400 * t);
        track.Mix(shimmer, 0);
        // Levelled last, because mixing the shimmer into the voice changes the peaks.
        track.Normalize(0.85f);
        return track;
    }
}
