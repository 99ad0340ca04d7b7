using Lantern.Core;

namespace SpookyParty.Core;

/// <summary>
/// The game's own start-up choices (as opposed to the engine's): ads switched off for scripts and tests,
/// the seed of every random choice, a fresh profile. The desktop program sets them once per engine.
/// </summary>
public sealed class GameOptions
{
    public GameOptions(Engine engine) { }

    public GameOptions() { }

    /// <summary>Every ad completes at once (rewards granted), so scripts and tests never wait on one.</summary>
    public bool NoAds { get; init; }

    /// <summary>The seed of the game's random source; none means a different game each run.</summary>
    public int? Seed { get; init; }

    /// <summary>The running engine's options (defaults when the program set none).</summary>
    public static GameOptions Current => Engine.Require().Service<GameOptions>();

    public static void Apply(Engine engine, GameOptions options) => engine.SetService(options);
}
