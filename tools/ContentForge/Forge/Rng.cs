/*
 * Produces repeatable pseudo-random numbers from a run seed and a stream name. For hashes the
 * name, combines it with the seed and mixes the result into the starting state; every draw then
 * advances that state. The same calls in the same order give the same values, so an added or moved
 * draw changes all later ones in that stream.
 */
namespace ContentForge.Forge;

/// <summary>Small seeded generator; every consumer forks its own stream by name so that adding
/// one asset never reshuffles the others.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    public static Rng For(int seed, string stream) => new(Mix((ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ Fnv(stream)));

    public ulong NextUlong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result is at least 0 and below 1.
    /// </summary>
    public float Float() => (NextUlong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    public int Int(int exclusiveMax) => (int)(NextUlong() % (ulong)exclusiveMax);

    public bool Chance(float p) => Float() < p;

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Int(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Fnv(string text)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char ch in text)
        {
            h ^= ch;
            h *= 0x100000001B3UL;
        }
        return h;
    }
}
