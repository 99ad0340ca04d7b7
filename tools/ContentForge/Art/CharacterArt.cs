using SkiaSharp;

namespace ContentForge.Art;

/// <summary>One member of the cast, drawn in a 512 x 512 design space with the feet near y 470.
/// Subclasses draw the parts; this class owns breathing, moods and the lighting modes, so every
/// character animates and darkens the same way.</summary>
public abstract class CharacterArt
{
    public static readonly SKPoint Feet = new(256, 470);

    public abstract Look Look { get; }

    /// <summary>Centres and radius of the two main eyes: brows and blush hang off these.</summary>
    protected abstract (SKPoint Left, SKPoint Right, float Radius) EyeLine { get; }

    protected abstract void Body(SKCanvas c, in Pose p, Look k);

    protected abstract void Eyes(SKCanvas c, in Pose p, Look k, bool glow);

    protected abstract void Mouth(SKCanvas c, in Pose p, Look k);

    /// <summary>Hats, bows and anything else in front of the face.</summary>
    protected virtual void Front(SKCanvas c, in Pose p, Look k) { }

    protected virtual bool Blushes => true;

    public void Draw(SKCanvas c, in Pose p)
    {
        var k = Look.ForMood(p.Mood);
        c.Save();
        c.Translate(0, -p.Bounce * 36);
        c.Translate(Feet.X, Feet.Y);
        c.Scale(1 - 0.014f * p.Breath, 1 + 0.028f * p.Breath);
        c.Translate(-Feet.X, -Feet.Y);
        switch (p.Lighting)
        {
            case Lighting.Normal:
                Aura(c, p, k);
                Body(c, p, k);
                Eyes(c, p, k, glow: false);
                Decorate(c, p, k);
                Mouth(c, p, k);
                Front(c, p, k);
                break;
            case Lighting.Silhouette:
                using (var dark = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x0B, 0x07, 0x12), SKBlendMode.SrcIn) })
                {
                    c.SaveLayer(dark);
                    Body(c, p, k);
                    Mouth(c, p, k);
                    Front(c, p, k);
                    c.Restore();
                }
                Eyes(c, p, k, glow: true);
                break;
            case Lighting.EyesOnly:
                Eyes(c, p, k, glow: true);
                break;
        }
        c.Restore();
    }

    private void Decorate(SKCanvas c, in Pose p, Look k)
    {
        var (l, r, radius) = EyeLine;
        if (p.Mood == Mood.Sweet && Blushes) Face.Blush(c, l, r, radius);
        Face.Brows(c, l, r, radius, p.Mood, Tint.Darker(k.Shade, 0.55f));
    }

    private static void Aura(SKCanvas c, in Pose p, Look k)
    {
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x60), 10))
            c.DrawOval(new SKPoint(Feet.X, Feet.Y + 4), new SKSize(150, 18), shadow);
        if (p.Mood == Mood.Sweet) return;
        float pulse = 0.8f + 0.2f * MathF.Sin(p.Time * 5);
        using var aura = Ink.Glow(Tint.Alpha(k.Glow, 0.45f * pulse), 40);
        c.DrawOval(new SKPoint(256, 280), new SKSize(205, 215), aura);
    }
}
