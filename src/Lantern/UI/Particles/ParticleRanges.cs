using Lantern.Graphics;

namespace Lantern.UI.Particles;

/// <summary>A value picked at random between two bounds for each new particle; a plain float converts to a constant.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public static implicit operator FloatRange(float constant) => new(constant);

    // Always one draw, so turning a constant into a range never shifts the rest of a seeded pattern.
    public float Pick(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return min + (max - min) * (float)random.NextDouble();
    }
}

/// <summary>
/// The colour a particle starts with: one colour, a blend picked between two, or one of a palette
/// (confetti). A plain colour converts to a constant.
/// </summary>
public readonly record struct ColorRange
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
        palette = null;
    }

    private ColorRange(Color[] palette)
    {
        this.palette = palette;
        min = max = palette.Length > 0 ? palette[0] : Color.white;
    }

    public Color min { get; }
    public Color max { get; }
    public Color[]? palette { get; }

    public static implicit operator ColorRange(Color constant) => new(constant);

    /// <summary>Each particle takes one of these colours (an empty list means white).</summary>
    public static ColorRange Palette(params Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        return new((Color[])colors.Clone());
    }

    public Color Pick(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        // One draw whatever the kind, as with FloatRange.
        var t = (float)random.NextDouble();
        if (palette is { Length: > 0 } p) return p[Math.Min(p.Length - 1, (int)(t * p.Length))];
        return min == max ? min : Color.LerpUnclamped(min, max, t);
    }
}

/// <summary>A number of particles sent out at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where new particles appear, in the system's own rectangle space.</summary>
public enum ParticleShape
{
    /// <summary>At the pivot.</summary>
    Point,
    /// <summary>Anywhere inside a circle of <see cref="UIParticleSystem.shapeRadius"/> around the pivot.</summary>
    Circle,
    /// <summary>Anywhere inside the system's rectangle (a strip along the top for falling confetti).</summary>
    Rectangle,
}
