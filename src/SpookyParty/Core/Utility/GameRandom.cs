using Lantern.Core;

namespace SpookyParty.Core.Utility;

/// <summary>
/// The one source of the game's random choices (answer slots, shuffles, ad fills). A run started with
/// a seed makes the same choices every time, so a play script is reproducible.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(Engine engine) => _random = new Random();

    /// <summary>The running engine's source.</summary>
    public static Random Source => Engine.Require().Service<GameRandom>()._random;

    /// <summary>Restarts the engine's source from a seed.</summary>
    public static void Seed(Engine engine, int seed) => engine.Service<GameRandom>()._random = new Random(seed);

    /// <summary>A whole number in [min, max).</summary>
    public static int Range(int min, int max) => Source.Next(min, max);

    /// <summary>A number in [0, 1).</summary>
    public static double Value() => Source.NextDouble();
}
