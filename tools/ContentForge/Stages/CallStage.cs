using ContentForge.Audio;
using ContentForge.Catalogue;
using ContentForge.Video;
using ContentForge.Video.Scenes;
using ContentForge.Writing;

namespace ContentForge.Stages;

/// <summary>The roster's catalogue entries, their chat scripts and their call videos. The first six calls ship with
/// the game; the last four come from the content server so the download path is exercised by real content.</summary>
public static class CallStage
{
    public const int BuiltInCalls = 6;
    private const double MaxCall = 19.0;

    public static (ScaryCharacterAsset Roster, QuestionAndAnswerAssets Chats) Run(ForgeContext ctx,
        Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var configs = new List<CharacterConfig>();
        var chats = new List<NamedQuestionAndAnswerAsset>();
        int position = 0;
        foreach (var media in cast.Values.OrderBy(m => (int)m.Member.Id))
        {
            var m = media.Member;
            bool builtIn = position < BuiltInCalls;
            string file = builtIn ? $"{m.Folder}/call.mp4" : $"server/pilvaromdesk/call_{m.Key}.mp4";
            // As many lines as fit in a call of under twenty seconds, but never fewer than three.
            var lines = new List<Pcm>();
            foreach (var line in media.Lines)
            {
                double length = 0.8 + lines.Sum(l => l.Seconds + 0.55) + line.Seconds + 1.0;
                if (lines.Count >= 3 && length > MaxCall) break;
                lines.Add(line);
            }
            var track = Tracks.Sequence(lines, 0.8, 0.55, 1.0);
            if (track.Seconds < 10) track = Tracks.Pad(track, 0, 0, 10);
            var rng = ctx.Rng("call-" + m.Key);
            jobs.Add(new VideoJob(file, () => new CallScene(m, track, rng)));
            var video = builtIn ? new VideoCall(file, null) : new VideoCall(null, $"call_{m.Key}");
            configs.Add(new CharacterConfig((int)m.Id, media.Icon, m.DisplayName, m.Id, isLocked: position >= 3, m.Key, video));
            chats.Add(new NamedQuestionAndAnswerAsset(m.Key, ChatScripts.Records(m.Id, media.PhasePicture)));
            position++;
        }
        return (new ScaryCharacterAsset(configs), new QuestionAndAnswerAssets(chats));
    }
}
