using Lantern.Core;

namespace SpookyParty.Core.Utility;

/// <summary>
/// The game's random choices, in two streams. <see cref="Source"/> is play: answer slots, shuffles, party
/// questions. <see cref="Services"/> is the stand-in services: ad fills and latencies, review failures,
/// notification texts. Services draw on the wall clock's schedule (a load finishing, a server answering), so
/// sharing one stream would let a slow network change which question a seeded run asks; apart, a run started
/// with a seed asks the same questions every time, whatever the ads do.
/// </summary>
public sealed class GameRandom
{
    private Random _play = new();
    private Random _services = new();

    public GameRandom(Engine engine)
    {
    }

    /// <summary>The running engine's play stream.</summary>
    public static Random Source => Engine.Require().Service<GameRandom>()._play;

    /// <summary>The running engine's stream for the stand-in services.</summary>
    public static Random Services => Engine.Require().Service<GameRandom>()._services;

    /// <summary>Restarts both streams from a seed (each its own, so neither follows the other).</summary>
    public static void Seed(Engine engine, int seed)
    {
        var random = engine.Service<GameRandom>();
        random._play = new Random(seed);
        random._services = new Random(unchecked(seed * 31 + 17));
    }

    /// <summary>A whole number in [min, max) from the play stream.</summary>
    public static int Range(int min, int max) => Source.Next(min, max);

    /// <summary>A number in [0, 1) from the play stream.</summary>
    public static double Value() => Source.NextDouble();
}
