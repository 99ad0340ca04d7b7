using Lantern.Core;

namespace Lantern.UI.Particles;

/// <summary>
/// Hands each particle system that was given no random source a seed of its own, in the order they
/// wake: two sparkles never move in step, yet a run replays the same way every time.
/// </summary>
internal sealed class ParticleSeeds
{
    private int _next = 0x5EED;

    // Made by Engine.Service, one per engine.
    public ParticleSeeds(Engine engine) { }

    public int Next() => _next = unchecked(_next * 1103515245 + 12345) & 0x7FFFFFFF;
}
