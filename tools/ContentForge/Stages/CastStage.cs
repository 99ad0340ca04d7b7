/*
 * Draws each roster member's still pictures and speaks its voice lines, then hands later stages
 * one CastMedia per character. Run must finish before Lines is read, since CallStage and
 * PhaseLine's default case both use the arrays it fills. Picture paths are computed from the
 * member's folder, so the same strings serve for writing files and for the catalogue.
 */
using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Writing;

namespace ContentForge.Stages;

/// <summary>The media of one character that other stages build on.</summary>
public sealed class CastMedia(CastMember member)
{
    public CastMember Member { get; } = member;
    public string Portrait => Member.Folder + "/portrait.png";
    public string Icon => Member.Folder + "/icon.png";
    public string Ringing => Member.Folder + "/ringing.png";
    /// <summary>
    /// Invariant lower-casing keeps the path the same under any system culture: Mood.Wild gives
    /// phase_wild.png.
    /// </summary>
    public string PhasePicture(Mood mood) => $"{Member.Folder}/phase_{mood.ToString().ToLowerInvariant()}.png";
    public Pcm[] Lines { get; set; } = [];
    public int[] QuizLines { get; set; } = [];
}

/// <summary>Portraits, icons, phase pictures and spoken lines for the whole roster.</summary>
public static class CastStage
{
    public static Dictionary<ScaryCharacter, CastMedia> Run(ForgeContext ctx)
    {
        var result = Roster.All.ToDictionary(m => m.Id, m => new CastMedia(m));
        // Each parallel pass sets only its own CastMedia; failures surface together as an
        // AggregateException.
        Parallel.ForEach(result.Values, media =>
        {
            var m = media.Member;
            Portraits.Write(ctx.Tree.File(media.Portrait), 512, c => Portraits.Portrait(c, m, Pose.Still));
            Portraits.Write(ctx.Tree.File(media.Icon), 256, c => Portraits.Icon(c, m));
            Png.Render(ctx.Tree.File(media.Ringing), Portraits.ScreenWidth, Portraits.ScreenHeight, c => Portraits.Ringing(c, m));
            foreach (var mood in Enum.GetValues<Mood>())
            {
                var pose = mood == Mood.Sweet ? Pose.Still : new Pose(Mouth: mood == Mood.Wild ? 0.55f : mood == Mood.Spooked ? 0.25f : 0.15f, Mood: mood, Time: 0.4f);
                // 384 is passed twice because Portrait would otherwise lay the figure out for its
                // default of 512.
                Portraits.Write(ctx.Tree.File(media.PhasePicture(mood)), 384, c => Portraits.Portrait(c, m, pose, 384));
            }
            var lines = VoiceLines.For(m.Id);
            // The member key in the file stem keeps parallel passes from overwriting each other's
            // scratch WAVs.
            media.Lines = lines.Select((text, i) => ctx.Voice.Speak(m.Voice, text, $"{m.Key}-line{i}")).ToArray();
            media.QuizLines = VoiceLines.QuizLines(m.Id, m.DisplayName);
            for (int i = 0; i < media.Lines.Length; i++) ctx.Sound($"{m.Folder}/voice/line{i}.ogg", media.Lines[i]);
        });
        return result;
    }

    /// <summary>A voice line in one of the phases: sneaky is slower and lower, wild is rough and echoing, spooked is
    /// higher and trembling.</summary>
    public static Pcm PhaseLine(ForgeContext ctx, CastMedia media, int line, Mood mood)
    {
        var m = media.Member;
        string text = VoiceLines.For(m.Id)[line];
        // Extra effects run after the voice's own chain but before trimming and normalising. Sweet
        // returns the shared Pcm itself, so altering its samples alters media.Lines.
        return mood switch
        {
            Mood.Sneaky => ctx.Voice.Speak(m.Voice, text, $"{m.Key}-line{line}-sneaky", "tempo 0.85", "pitch -150", "treble -6"),
            Mood.Wild => ctx.Voice.Speak(m.Voice, text, $"{m.Key}-line{line}-wild", "pitch -250", "overdrive 14 10", "pad 0 0.3", "echo 0.8 0.7 40 0.35"),
            Mood.Spooked => ctx.Voice.Speak(m.Voice, text, $"{m.Key}-line{line}-spooked", "tempo 1.1", "pitch 220", "tremolo 9 55"),
            _ => media.Lines[line],
        };
    }
}
