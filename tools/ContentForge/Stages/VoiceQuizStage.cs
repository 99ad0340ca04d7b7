using ContentForge.Audio;
using ContentForge.Catalogue;
using ContentForge.Video;
using ContentForge.Video.Scenes;

namespace ContentForge.Stages;

/// <summary>The voice quiz and its gallery: three themes of eight. The wrong answers of a question are the other
/// questions of its block of four, so each block holds four different characters (any four neighbours in the
/// shuffled roster, read round). The first block of each theme ships with the game; the second is downloaded.</summary>
public static class VoiceQuizStage
{
    public const int Themes = 3, PerTheme = 8, Block = 4;

    public static GuessAsset Run(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var order = cast.Values.OrderBy(m => (int)m.Member.Id).ToList();
        ctx.Rng("voice-order").Shuffle(order);
        var themes = new List<ThemeAsset>();
        for (int theme = 0; theme < Themes; theme++)
        {
            var list = new List<GuessData>();
            for (int index = 0; index < PerTheme; index++)
            {
                int k = theme * PerTheme + index;
                var media = order[k % order.Count];
                var m = media.Member;
                int line = media.QuizLines[(k / order.Count) % media.QuizLines.Length];
                var track = Tracks.Pad(media.Lines[line], 0.6, 0.7, 3.0);
                var rng = ctx.Rng($"voice-{theme}-{index}");
                string name = $"voice_t{theme}_q{index}";
                bool builtIn = index < Block;
                string file = builtIn ? $"quiz/voice/{name}.mp4" : $"server/pilvaromdesk/{name}.mp4";
                jobs.Add(new VideoJob(file, () => new MysteryScene(m, track, rng)));
                string thumb = Stills.Gallery(ctx, $"quiz/voice/{name}_thumb.png", m);
                list.Add(new GuessData(index, builtIn ? file : null, media.Portrait, builtIn ? null : name, thumb, IsLock: index >= 6));
            }
            themes.Add(new ThemeAsset(theme, list));
        }
        return new GuessAsset(themes);
    }
}
