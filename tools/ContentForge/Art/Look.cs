/*
 * Derives a character's mood colours by mixing its own palette towards fixed tones, and supplies
 * the colour arithmetic for that. Look never changes in place: ForMood returns a copy or the same
 * instance. Lighter and Darker both go through Mix, so its rounding and range rules apply to them
 * too.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>A character's palette. Moods derive their colours from it so every phase stays recognisable.</summary>
public sealed record Look(SKColor Body, SKColor Shade, SKColor Belly, SKColor Accent, SKColor Iris, SKColor Mouth, SKColor Glow)
{
    /// <summary>
    /// Belly, Accent and Mouth carry over in every mood, while Iris and Glow are replaced outright,
    /// not mixed.
    /// </summary>
    public Look ForMood(Mood mood) => mood switch
    {
        Mood.Sneaky => this with
        {
            Body = Tint.Mix(Body, new SKColor(0x30, 0x3C, 0x48), 0.35f),
            Shade = Tint.Mix(Shade, new SKColor(0x10, 0x18, 0x20), 0.4f),
            Iris = new SKColor(0x9C, 0xFF, 0x5A),
            Glow = new SKColor(0x7C, 0xFF, 0x8A),
        },
        Mood.Wild => this with
        {
            Body = Tint.Mix(Body, new SKColor(0xC0, 0x1C, 0x3C), 0.35f),
            Shade = Tint.Mix(Shade, new SKColor(0x50, 0x08, 0x18), 0.45f),
            Iris = new SKColor(0xFF, 0x3B, 0x30),
            Glow = new SKColor(0xFF, 0x40, 0x40),
        },
        // Frightened pale: the colour drains towards moonlight, the eyes go icy.
        Mood.Spooked => this with
        {
            Body = Tint.Mix(Body, new SKColor(0xC8, 0xDC, 0xFF), 0.4f),
            Shade = Tint.Mix(Shade, new SKColor(0x50, 0x64, 0x9C), 0.4f),
            Iris = new SKColor(0x6C, 0xD8, 0xFF),
            Glow = new SKColor(0xB0, 0xEC, 0xFF),
        },
        _ => this,
    };
}

public static class Tint
{
    /// <summary>
    /// Keep t within 0 to 1, as nothing clamps it before the byte casts. Fractions are cut off: 0
    /// to 255 at 0.35 is 89.25, giving 89. Alpha is mixed as well.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black, t);

    /// <summary>
    /// Replaces the existing alpha instead of scaling it; 0.45 gives 114.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
