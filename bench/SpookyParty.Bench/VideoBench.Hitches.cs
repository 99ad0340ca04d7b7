/*
 * Drives one player at a time on a real clock and records two things around each disturbance: the
 * main thread's frame times for a short while after it, and the delay until a fitting picture
 * arrives. The loop callbacks decide when to act and when to stop, while the player's events
 * supply the pictures; both sides talk through captured local variables. Seeks and clip changes
 * take turns in one run, and loop wraps are watched in another.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Video;

namespace SpookyParty.Bench;

// Hitches on a real clock: how long the main thread's frames get around a seek, a clip change and
// a looping clip's wrap, and how long the picture takes to follow.
public sealed partial class VideoBench
{
    private const int Events = 20;
    private const double EventEvery = 0.6;
    /// <summary>
    /// Shorter than the spacing between events, so the frames watched after one event end before
    /// the next event begins.
    /// </summary>
    private const double WatchAfterEvent = 0.5;

    private static Dictionary<string, object> SeeksAndChanges(string file, string other)
    {
        using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferenceStore() });
        var p = Player(file, 0);
        p.sendFrameReadyEvents = true;
        // A fixed seed gives the same series of seek targets in each run, which keeps results
        // comparable.
        var random = new Random(7);
        var loop = new RealClockLoop(engine);
        var seekFrames = new List<double>();
        var changeFrames = new List<double>();
        var seekPictures = new List<double>();
        var changePictures = new List<double>();
        List<double>? watching = null;
        double eventAt = 0, nextEvent = double.NaN;
        long wanted = -1;
        var isChange = false;
        var awaitingPicture = false;
        p.frameReady += (_, index) =>
        {
            // After a seek, pictures below the wanted index do not count as the answer. After a
            // clip change the first picture reported is taken, whatever its index.
            if (!awaitingPicture || (!isChange && index < wanted)) return;
            awaitingPicture = false;
            (isChange ? changePictures : seekPictures).Add((engine.Clock.realtimeSinceStartup - eventAt) * 1000);
        };
        p.Play();
        var done = 0;
        // The seek or change happens inside a frame, where game code would make it, so its cost is that frame's.
        var due = false;
        engine.Hook(FramePhase.Input, () =>
        {
            // The loop callback raises this flag and the hook clears it, so each event is carried
            // out once.
            if (!due) return;
            due = false;
            // Even counts seek and odd counts change the clip, which splits the 20 events into 10
            // of each.
            isChange = done % 2 == 1;
            eventAt = engine.Clock.realtimeSinceStartup;
            awaitingPicture = true;
            if (isChange)
            {
                p.url = p.url == file ? other : file;
                p.Play();
            }
            else
            {
                // Targets run from 0 to 99. They must exist in whichever clip is loaded, and the
                // shorter one has 4 s x 30 = 120 frames.
                wanted = random.Next(0, 100);
                p.frame = wanted;
            }
            watching = isChange ? changeFrames : seekFrames;
            done++;
        }, order: 1000);
        loop.Run(now =>
        {
            if (watching is not null && engine.Clock.realtimeSinceStartup - eventAt <= WatchAfterEvent) watching.Add(loop.LastFrameMs);
            // Nothing is scheduled until the player is prepared; the first event then waits one
            // more second, so start-up is not mixed into it.
            if (double.IsNaN(nextEvent)) { if (p.isPrepared) nextEvent = now + 1; return true; }
            if (now < nextEvent) return true;
            // Checked only once the next event would be due, so the last event still gets its full
            // watching time.
            if (done == Events) return false;
            due = true;
            nextEvent = now + EventEvery;
            return true;
        });
        return new Dictionary<string, object>
        {
            ["seeks"] = Events / 2,
            ["clip_changes"] = Events / 2,
            ["seek_longest_frame_ms"] = Math.Round(seekFrames.DefaultIfEmpty(0).Max(), 2),
            ["clip_change_longest_frame_ms"] = Math.Round(changeFrames.DefaultIfEmpty(0).Max(), 2),
            ["seek_to_picture_ms_median"] = Median(seekPictures),
            ["clip_change_to_picture_ms_median"] = Median(changePictures),
            ["goal_longest_frame_ms"] = 20,
        };
    }

    // A short looping clip on a real clock: at each wrap, how many pictures were skipped and how long
    // the main thread's frames around it took.
    private static Dictionary<string, object> LoopWrap(string file, int passes)
    {
        using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferenceStore() });
        var p = Player(file, 0);
        p.isLooping = true;
        p.sendFrameReadyEvents = true;
        var loop = new RealClockLoop(engine);
        var wraps = 0;
        var last = -1L;
        var lastAt = 0.0;
        var skipped = new List<long>();
        var gaps = new List<double>();
        var wrapFrames = new List<double>();
        var wrapAt = double.NaN;
        p.loopPointReached += _ => { wraps++; wrapAt = engine.Clock.realtimeSinceStartup; };
        p.frameReady += (_, index) =>
        {
            var now = engine.Clock.realtimeSinceStartup;
            // An index lower than the previous one is how a wrap shows itself in the pictures.
            if (last >= 0 && index < last)
            {
                // Counts the frames missing at the end of the clip plus those missing at its
                // start. In a 60-frame clip, going from frame 58 to frame 1 gives 60 - 1 - 58 + 1
                // = 2, namely frames 59 and 0.
                skipped.Add((long)p.frameCount - 1 - last + index);
                gaps.Add((now - lastAt) * 1000);
            }
            last = index;
            lastAt = now;
        };
        p.Play();
        loop.Run(now =>
        {
            // Only the quarter second after each wrap is sampled. The test is false until the
            // first wrap, as wrapAt is NaN until then.
            if (!double.IsNaN(wrapAt) && engine.Clock.realtimeSinceStartup - wrapAt < 0.25) wrapFrames.Add(loop.LastFrameMs);
            return wraps < passes;
        });
        return new Dictionary<string, object>
        {
            ["clip_seconds"] = Math.Round(p.length, 2),
            ["wraps"] = skipped.Count,
            ["pictures_skipped_each_wrap"] = skipped,
            ["picture_gap_at_wrap_ms"] = gaps.Select(g => Math.Round(g, 1)).ToList(),
            ["picture_gap_normal_ms"] = Math.Round(1000.0 / Fps, 1),
            ["longest_frame_around_wrap_ms"] = Math.Round(wrapFrames.DefaultIfEmpty(0).Max(), 2),
        };
    }

    private static double Median(List<double> values)
    {
        // Minus one marks "no samples", which cannot be confused with a real delay. For an even
        // count the upper of the two middle values is taken: the third of four.
        if (values.Count == 0) return -1;
        var sorted = values.Order().ToList();
        return Math.Round(sorted[sorted.Count / 2], 1);
    }
}
