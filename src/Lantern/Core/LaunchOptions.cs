/*
 * Turns the argument list into one immutable options record that hosts and services read. Parse
 * walks the arguments once, left to right, and each recognised option replaces the record with a
 * changed copy, so a repeated option keeps its last accepted value or, for a folder, its last
 * result. Local helpers fetch an option's value and move the shared index past it. Bad input does
 * not stop the walk: its messages gather in Errors, and values taken in a corrected form are noted
 * in Warnings. A caller should look at Errors before relying on the other properties.
 */
using System.Globalization;

namespace Lantern.Core;

/// <summary>The command line of the game, parsed once and shared by the hosts and services.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public bool FixedStep { get; init; }
    /// <summary>
    /// Null means the option was not given; a missing value leaves "" here, together with an entry
    /// in Errors. AudioOut and Scene follow the same rule, while the folder options fall back to
    /// null.
    /// </summary>
    public string? Script { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string Camera { get; init; } = "auto";   // auto | synthetic | none | a device path
    public string? AudioOut { get; init; }
    public string? ScreenshotDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Nullable so that id 0 stays distinct from no notification at all.
    /// </summary>
    public int? FromNotification { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// Null when not asked for; Parse stores only finite values above zero, here and in
    /// SoakMinutes.
    /// </summary>
    public double? QuitAfter { get; init; }
    public double? SoakMinutes { get; init; }
    /// <summary>Every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>Values that were taken in a corrected form, each worth one line at start.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>The largest side a game view may have: beyond any display, and its frame still fits an array.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line. Nothing ties this text to
    /// the switch in Parse or to the property defaults, so a new option or a changed default size
    /// has to be edited here too.
    /// </summary>
    public static readonly string Usage = """
        Usage: SpookyParty [options]
          --help                show this help
          --headless            run without a window (frames as fast as the machine allows with --fixed-step)
          --fixed-step          every frame is exactly 1/60 s of game and real time
          --script FILE         play a script of taps, waits and expectations, then quit
          --data-dir DIR        where preferences, downloads and logs live (default: XDG data home/SpookyParty)
          --content-dir DIR     where the game's content is (default: the nearest 'content' folder)
          --camera MODE         auto | synthetic | none | /dev/videoN
          --audio-out FILE.wav  also record the mix to a WAV file
          --size WxH            window size (default 540x960)
          --quit-after SECONDS  quit after this many seconds of play
          --soak MINUTES        play as a restless player for MINUTES of game time, then report faults (exit 1 on any)
          --scene NAME          start in this scene (default: the first one registered)
          --from-notification ID  start as if the player tapped local notification ID
          --screenshot-dir DIR  where play-script shots go (default: beside the script)
          --verbose             print every log line on the terminal (log.txt always has them all)
        """;

    // "--data-dir --headless" means a forgotten value, not a folder named "--headless".
    private static bool IsOption(string value) => value.StartsWith("--", StringComparison.Ordinal) && value.Length > 2;

    /// <summary>
    /// Throws for a null list, but reports wrong options and values through Errors, so one run can
    /// show several mistakes at once.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions();
        var errors = new List<string>();
        var warnings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Returns the following argument and leaves i on it, so the loop's i++ goes on to the
            // next option. An option found in the value's place is consumed as well: "--script
            // --headless" gives one error and does not switch headless on. A single dash passes,
            // so "-3" can still reach a number parser.
            string Next() => i + 1 >= args.Count ? Fail($"{args[i]} needs a value")
                : IsOption(args[i + 1]) ? Fail($"{args[i]} needs a value, not the option '{args[++i]}'")
                : args[++i];
            string Fail(string why) { errors.Add(why); return ""; }
            // A folder option must name a folder: "" has no full path, and a file would take saves nowhere.
            string? NextFolder()
            {
                // Kept before i moves, because the later messages must name the option and not its
                // value.
                var option = args[i];
                if (i + 1 >= args.Count) { errors.Add($"{option} needs a value"); return null; }
                var value = args[++i];
                if (IsOption(value)) errors.Add($"{option} needs a folder, not the option '{value}'");
                else if (value.Length == 0) errors.Add($"{option} needs a folder, not an empty value");
                else if (File.Exists(value)) errors.Add($"{option} '{value}' is a file; it needs a folder");
                else return value;
                // Reached after any of the three errors above. A folder that does not exist yet is
                // accepted; only an existing file is refused.
                return null;
            }
            switch (args[i])
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--script": o = o with { Script = Next() }; break;
                case "--data-dir": o = o with { DataDir = NextFolder() }; break;
                case "--content-dir": o = o with { ContentDir = NextFolder() }; break;
                case "--camera":
                    // The device path goes onto ffmpeg's command line, so only a V4L2 node is taken.
                    var before = errors.Count;
                    var camera = Next();
                    // Next has already reported the missing value, so leaving here avoids a second
                    // message about an empty camera name and keeps the earlier Camera setting.
                    if (errors.Count > before) break;
                    if (camera is "auto" or "synthetic" or "none" || CameraDeviceNode.Is(camera)) o = o with { Camera = camera };
                    else errors.Add($"--camera takes auto, synthetic, none or a camera device such as /dev/video0, not '{camera}'");
                    break;
                case "--audio-out": o = o with { AudioOut = Next() }; break;
                case "--screenshot-dir": o = o with { ScreenshotDir = NextFolder() }; break;
                case "--scene": o = o with { Scene = Next() }; break;
                case "--from-notification":
                    // A missing value arrives as "", which fails to parse, so this message then
                    // follows the one from Next. Negative ids are accepted.
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) o = o with { FromNotification = id };
                    else errors.Add("--from-notification takes a notification id (a whole number)");
                    break;
                case "--size":
                    // Exactly two positive whole numbers around a lower-case x are needed:
                    // "540x960x2", "0x960" and numbers too big for an int end in the error, not in
                    // the clamp.
                    var parts = Next().Split('x');
                    if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
                    {
                        // The window is capped again at what the display holds; this keeps a headless frame addressable.
                        if (w > MaxSide || h > MaxSide) warnings.Add($"--size {w}x{h} is larger than {MaxSide} a side; using {Math.Min(w, MaxSide)}x{Math.Min(h, MaxSide)}");
                        // Each side is capped by itself, so the shape can change: 10000x960
                        // becomes 8192x960.
                        o = o with { Width = Math.Min(w, MaxSide), Height = Math.Min(h, MaxSide) };
                    }
                    else errors.Add("--size takes WIDTHxHEIGHT, for example 540x960");
                    break;
                case "--soak":
                    // NaN fails the comparison with zero, and IsFinite turns infinity away.
                    if (double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && double.IsFinite(m)) o = o with { SoakMinutes = m };
                    else errors.Add("--soak takes a number of minutes");
                    break;
                case "--quit-after":
                    // Infinity (or 1e400, which reads as it) would never quit: the option's whole point.
                    if (double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)) o = o with { QuitAfter = s };
                    else errors.Add("--quit-after takes a number of seconds");
                    break;
                // Only this argument is skipped, so a value after an unknown option is judged by
                // itself: "--foo bar" gives two errors.
                default: errors.Add($"unknown option '{args[i]}'"); break;
            }
        }
        return o with { Errors = errors, Warnings = warnings };
    }
}
