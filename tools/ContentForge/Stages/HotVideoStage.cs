/*
 * Turns the cast into a gallery catalogue and a queue of videos. The roster is shuffled once, and
 * a character's position in it becomes the entry's id, which then settles whether the video is
 * built in, which mood it has and whether it is locked. The scenes are built later, when each
 * queued job's factory is called.
 */
using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Catalogue;
using ContentForge.Video;
using ContentForge.Video.Scenes;

namespace ContentForge.Stages;

/// <summary>The hot-video gallery: every character dancing to its own little tune. The title doubles as the
/// download name, so titles are plain file names. The first half ships with the game, the rest is downloaded.</summary>
public static class HotVideoStage
{
    private static readonly Dictionary<ScaryCharacter, string> Dances = new()
    {
        [ScaryCharacter.Tollu] = "Tollu_Stomp", [ScaryCharacter.Merisol] = "Merisol_Drift", [ScaryCharacter.Brek] = "Brek_Robot",
        [ScaryCharacter.Wispen] = "Wispen_Flicker", [ScaryCharacter.Dorvin] = "Dorvin_Swoosh", [ScaryCharacter.Quirra] = "Quirra_Tapdance",
        [ScaryCharacter.Halder] = "Halder_Hoedown", [ScaryCharacter.Bubble] = "Bubble_Wobble", [ScaryCharacter.Grummel] = "Grummel_Shuffle",
        [ScaryCharacter.DragonDance] = "DragonDance_Parade",
    };

    public static HotVideoAsset Run(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast, List<VideoJob> jobs)
    {
        var order = CharacterQuizStage.Shuffled(ctx, cast, "hot-order");
        var contents = new List<HotVideoData>();
        for (int id = 0; id < order.Count; id++)
        {
            var media = order[id];
            var m = media.Member;
            // A cast member without an entry in Dances throws here, so the table must grow with
            // the cast.
            string name = Dances[m.Id];
            var rng = ctx.Rng("hot-" + name);
            // The tempo is drawn from rng before the scene captures the same generator, so another
            // draw here would shift the dance as well.
            double bpm = 100 + rng.Int(5) * 8;
            var music = MusicLoop.Mono(MusicLoop.Render(bpm, 3, ctx.Rng("hot-music-" + name), theremin: false));
            var track = Tracks.Pad(music, 0, 0, 6.0);
            // With ten characters, ids 0 to 4 are built in and 5 to 9 get a server path and a null
            // file in the catalogue.
            bool builtIn = id < order.Count / 2;
            string file = builtIn ? $"hot/{name}.mp4" : $"server/pilvaromdesk/{name}.mp4";
            string thumb = $"hot/{name}_thumb.png";
            var mood = (Mood)(id % 3);
            jobs.Add(new VideoJob(file, () => new StageScene(m, track, Tracks.Silent(track.Rate, track.Seconds), rng, bpm, mood),
                (thumb, 15, Stills.Width, Stills.Height)));
            contents.Add(new HotVideoData(id, name, name, thumb, isLock: id % 3 == 2, builtIn ? file : null));
        }
        return new HotVideoAsset(contents);
    }
}
