using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>Where a character stands in a 540 x 960 frame: its design point (256, 300) goes to the given spot.</summary>
public static class Staging
{
    public static void Place(SKCanvas c, CharacterArt art, in Pose pose, SKPoint at, float scale, float tiltDegrees = 0)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(tiltDegrees);
        c.Scale(scale);
        c.Translate(-256, -300);
        art.Draw(c, pose);
        c.Restore();
    }

    public static void Darken(SKCanvas c, float alpha)
    {
        using var dark = Ink.Fill(new SKColor(0x04, 0x02, 0x0A, (byte)(255 * alpha)));
        c.DrawRect(0, 0, Scene.Width, Scene.Height, dark);
    }
}
