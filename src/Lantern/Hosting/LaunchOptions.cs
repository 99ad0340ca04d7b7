/*
 * Turns the argument list into an immutable record in one left-to-right pass, starting from the
 * defaults in the property initialisers and copying the record for each accepted option. A mistake
 * in an argument does not stop the pass: it adds a message to a list that ends up in Errors, so
 * one run reports them all. Callers need to look at Errors before using the other values, because
 * a rejected option leaves a default, an empty string or null behind. Parsing only records what
 * was asked; acting on it, even on Help, is left to the caller.
 */
using System.Globalization;

namespace Lantern.Hosting;

/// <summary>The command line of the game, parsed once and shared by the hosts and services.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public bool FixedStep { get; init; }
    public string? Script { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string Camera { get; init; } = "auto";   // auto | synthetic | none | a device path
    public string? AudioOut { get; init; }
    public string? ScreenshotDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null means the option was not given, so 0 remains usable as an id.
    /// </summary>
    public int? FromNotification { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public double? QuitAfter { get; init; }
    public double? SoakMinutes { get; init; }
    /// <summary>Every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>
    /// Written by hand apart from the switch in Parse and the property defaults, so a new option or
    /// a changed default such as 540x960 has to be edited here too.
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

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var errors = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // Advances i onto the value, so the loop's own i++ then steps past it. As the last
            // argument, an option gets an error and "" instead, and i stays put.
            string Next() => i + 1 < args.Count ? args[++i] : Fail($"{args[i]} needs a value");
            string Fail(string why) { errors.Add(why); return ""; }
            // A folder option must name a folder: "" has no full path, and a file would take saves nowhere.
            string? NextFolder()
            {
                // Taken before ++i below moves on to the value, so the messages name the option
                // and not its value.
                var option = args[i];
                if (i + 1 >= args.Count) { errors.Add($"{option} needs a value"); return null; }
                var value = args[++i];
                // A path where nothing exists yet is accepted. Both rejections fall through to
                // null, which leaves the property as if the option had not been given.
                if (value.Length == 0) errors.Add($"{option} needs a folder, not an empty value");
                else if (File.Exists(value)) errors.Add($"{option} '{value}' is a file; it needs a folder");
                else return value;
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
                case "--camera": o = o with { Camera = Next() }; break;
                case "--audio-out": o = o with { AudioOut = Next() }; break;
                case "--screenshot-dir": o = o with { ScreenshotDir = Next() }; break;
                case "--scene": o = o with { Scene = Next() }; break;
                case "--from-notification":
                    // With no value, Next has already logged an error and its "" fails to parse,
                    // so two messages appear; the other numeric options behave alike.
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) o = o with { FromNotification = id };
                    else errors.Add("--from-notification takes a notification id (a whole number)");
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    // "540x960" splits into "540" and "960"; "540", "540x" and "0x960" are
                    // refused, and the earlier size stays.
                    if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
                        o = o with { Width = w, Height = h };
                    else errors.Add("--size takes WIDTHxHEIGHT, for example 540x960");
                    break;
                case "--soak":
                    // TryParse also accepts NaN and infinity: m > 0 is false for NaN, and IsFinite
                    // turns infinity away.
                    if (double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && double.IsFinite(m)) o = o with { SoakMinutes = m };
                    else errors.Add("--soak takes a number of minutes");
                    break;
                case "--quit-after":
                    if (double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) o = o with { QuitAfter = s };
                    else errors.Add("--quit-after takes a number of seconds");
                    break;
                // Just this argument is skipped, so a value following an unknown option is
                // reported as unknown as well.
                default: errors.Add($"unknown option '{args[i]}'"); break;
            }
        }
        return o with { Errors = errors };
    }
}
