using System.Globalization;
using Lantern.Core;

namespace SpookyParty.Core;

/// <summary>
/// The game's own start-up choices (as opposed to the engine's): ads switched off for scripts and tests,
/// the seed of every random choice, a fresh profile. The desktop program takes them off the command line
/// before the engine reads the rest, and sets them once per engine.
/// </summary>
public sealed class GameOptions
{
    public GameOptions(Engine engine) { }

    public GameOptions() { }

    /// <summary>Every ad completes at once (rewards granted), so scripts and tests never wait on one.</summary>
    public bool NoAds { get; init; }

    /// <summary>The seed of the game's random source; none means a different game each run.</summary>
    public int? Seed { get; init; }

    /// <summary>The content server root given on the command line (checked: http(s), no credentials), or none.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Start with a fresh profile and preferences; the old ones are kept aside, not deleted.</summary>
    public bool Reset { get; init; }

    public static readonly string Usage = """
        Game options:
          --server URL          content server root (default: content/config/game-settings.json, the bundled server)
          --no-ads              every ad completes at once (rewards granted); for scripts and tests
          --seed N              make every random choice from seed N, so a run can be repeated
          --reset               start with a fresh profile and preferences (the old files are kept aside)
        """;

    /// <summary>The running engine's options (defaults when the program set none).</summary>
    public static GameOptions Current => Engine.Require().Service<GameOptions>();

    public static void Apply(Engine engine, GameOptions options)
    {
        engine.SetService(options);
        if (options.Seed is { } seed) Utility.GameRandom.Seed(engine, seed);
    }

    /// <summary>Takes the game's options out of a command line; the rest is left for the engine.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args, List<string> rest, List<string> errors)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--no-ads": options = options.With(noAds: true); break;
                case "--reset": options = options.With(reset: true); break;
                case "--server":
                    // Checked here, before any log exists, so a bad address stops the start and a password
                    // in it never reaches the log file.
                    if (i + 1 >= args.Count) errors.Add("--server needs a value");
                    else if (GameSettings.CheckServer(args[++i], out var server) is { } problem) errors.Add("--server " + problem);
                    else options = options.With(server: server);
                    break;
                case "--seed":
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        options = options.With(seed: seed);
                        i++;
                    }
                    else errors.Add("--seed takes a whole number");
                    break;
                default: rest.Add(args[i]); break;
            }
        }
        return options;
    }

    /// <summary>The same options with the content server set (the desktop program's own server, say).</summary>
    public GameOptions WithServer(string server) => With(server: server);

    private GameOptions With(bool? noAds = null, int? seed = null, bool? reset = null, string? server = null)
        => new() { NoAds = noAds ?? NoAds, Seed = seed ?? Seed, Reset = reset ?? Reset, ServerUrl = server ?? ServerUrl };
}
