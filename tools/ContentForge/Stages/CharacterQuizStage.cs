/*
 * Plans two quizzes of twelve questions each. Characters and Phases both shuffle the cast with a
 * random stream of their own, walk that order round and round, append one VideoJob per question to
 * the caller's list and return the answers as an asset. The jobs hold lambdas that build their
 * scene later, so the returned configs name clips that exist only once the caller has run the
 * batch. Other quiz stages share Shuffled and Others.
 */
using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Catalogue;
using ContentForge.Forge;
using ContentForge.Video;
using ContentForge.Video.Scenes;

namespace ContentForge.Stages;

/// <summary>The character quiz (a talking silhouette, four portraits to pick from) and the phase quiz (lightning
/// glimpses of one phase; the answers are that character's three phases and the same phase of someone else).</summary>
public static class CharacterQuizStage
{
    public const int Questions = 12;

    public static GuessCharacterAsset Characters(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var order = Shuffled(ctx, cast, "character-order");
        var configs = new List<GuessCharacterConfig>();
        for (int id = 0; id < Questions; id++)
        {
            var media = order[id % order.Count];
            var rng = ctx.Rng($"character-{id}");
            // Each full round of the roster moves on one line: with eight characters and three
            // lines, id 0 speaks QuizLines[1] and id 8, the same character, QuizLines[2].
            // VoiceQuizStage starts from 0 and Phases from 2, which keeps the quizzes' lines
            // apart.
            int line = media.QuizLines[(id / order.Count + 1) % media.QuizLines.Length];
            var track = Tracks.Pad(media.Lines[line], 0.5, 0.8, 3.0);
            string file = $"quiz/character/character_{id:00}.mp4";
            var who = media.Member;
            jobs.Add(new VideoJob(file, () => new ShadowScene(who, track, rng)));
            // Draws from rng now, whereas the scene above draws from the same rng when its job
            // runs, so moving this call changes the clip.
            var wrong = Others(order, media, 3, rng).Select(o => o.Portrait).ToList();
            configs.Add(new GuessCharacterConfig(id, file, media.Portrait, wrong));
        }
        return new GuessCharacterAsset(configs);
    }

    public static GuessPhaseAsset Phases(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var order = Shuffled(ctx, cast, "phase-order");
        var configs = new List<GuessPhaseConfig>();
        for (int id = 0; id < Questions; id++)
        {
            var media = order[id % order.Count];
            var moods = Enum.GetValues<Mood>();
            // The added round number changes a returning character's mood when the roster size is
            // a multiple of the mood count: with nine characters and three moods, id 0 gets
            // moods[0] and id 9 gets moods[10 % 3], which is 1.
            var mood = moods[(id + id / order.Count) % moods.Length];
            var rng = ctx.Rng($"phase-{id}");
            int line = media.QuizLines[(id / order.Count + 2) % media.QuizLines.Length];
            var track = Tracks.Pad(CastStage.PhaseLine(ctx, media, line, mood), 0.5, 0.8, 3.0);
            string file = $"quiz/phase/phase_{id:00}.mp4";
            var who = media.Member;
            jobs.Add(new VideoJob(file, () => new PhaseScene(who, mood, track, rng)));
            // All four answers are the clip's own character, so the face gives nothing away: only the phase does.
            var wrong = moods.Where(x => x != mood).Select(media.PhasePicture).ToList();
            configs.Add(new GuessPhaseConfig(id, file, wrong, media.PhasePicture(mood)));
        }
        return new GuessPhaseAsset(configs);
    }

    internal static List<CastMedia> Shuffled(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, string stream)
    {
        // A dictionary promises no order, so sorting by id gives the shuffle a fixed start and the
        // same seed the same result.
        var order = cast.Values.OrderBy(m => (int)m.Member.Id).ToList();
        ctx.Rng(stream).Shuffle(order);
        return order;
    }

    internal static List<CastMedia> Others(List<CastMedia> all, CastMedia right, int count, Rng rng)
    {
        // Shuffles a copy, because callers are still indexing into the full list. If too few
        // remain, Take returns a shorter list and does not throw.
        var others = all.Where(o => o != right).ToList();
        rng.Shuffle(others);
        return others.Take(count).ToList();
    }
}
