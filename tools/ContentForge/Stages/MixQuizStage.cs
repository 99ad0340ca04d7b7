using ContentForge.Audio;
using ContentForge.Catalogue;
using ContentForge.Video;
using ContentForge.Video.Scenes;

namespace ContentForge.Stages;

/// <summary>The mix quiz: a voice line, and three silent stage videos of characters mouthing. Only the right one
/// mouths the question's own line in time with it; the other two mouth lines of their own. The answer videos carry
/// a silent sound track, because the question sound plays over all three.</summary>
public static class MixQuizStage
{
    public const int Questions = 8;

    public static GuessMixAsset Run(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var order = CharacterQuizStage.Shuffled(ctx, cast, "mix-order");
        var configs = new List<GuessMixConfig>();
        for (int id = 0; id < Questions; id++)
        {
            var media = order[id];
            var rng = ctx.Rng($"mix-{id}");
            int line = media.QuizLines[id % media.QuizLines.Length];
            var question = Tracks.Pad(media.Lines[line], 0.3, 0.3);
            string audio = ctx.Sound($"quiz/mix/mix_{id:00}_question.ogg", question);
            double length = Math.Clamp(question.Seconds + 0.6, 3.0, 6.0);
            var right = Answer(ctx, jobs, $"mix_{id:00}_right", media, question, length, rng);
            var wrong = CharacterQuizStage.Others(order, media, 2, rng).Select((other, i) =>
            {
                var own = other.Lines[other.QuizLines[(id + i) % other.QuizLines.Length]];
                return Answer(ctx, jobs, $"mix_{id:00}_wrong{i}", other, Tracks.Pad(own, 0.3, 0.3), length, rng);
            }).ToList();
            configs.Add(new GuessMixConfig(id, audio, wrong, right));
        }
        return new GuessMixAsset(configs);
    }

    private static VideoItem Answer(ForgeContext ctx, List<VideoJob> jobs, string name, CastMedia media, Pcm mouth, double length, Forge.Rng rng)
    {
        string file = $"quiz/mix/{name}.mp4";
        string thumb = $"quiz/mix/{name}_thumb.png";
        var silent = Tracks.Silent(mouth.Rate, length);
        var who = media.Member;
        var acting = new Forge.Rng(rng.NextUlong());
        // Three answers share the screen, each about a quarter of it: encoded at that size.
        jobs.Add(new VideoJob(file, () => new StageScene(who, silent, mouth, acting), (thumb, 0, Stills.Width, Stills.Height), Shrink: 2));
        return new VideoItem(file, thumb);
    }
}
