using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Particles;

/// <summary>One live particle, in the system's rectangle space (y up, units of its canvas).</summary>
public struct UIParticle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float angularVelocity;
    /// <summary>Width at birth; the height is width × aspect.</summary>
    public float size;
    public float aspect;
    public Color color;
    public float age;
    public float lifetime;
    /// <summary>Turning about its own long axis (a fluttering scrap of confetti): phase in radians and its speed.</summary>
    public float flipPhase;
    public float flipSpeed;

    /// <summary>0 at birth, 1 at the end of life.</summary>
    public readonly float normalizedAge => lifetime <= 0 ? 1 : Math.Clamp(age / lifetime, 0f, 1f);
}
