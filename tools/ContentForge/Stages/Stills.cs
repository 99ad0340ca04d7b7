/*
 * Draws a still of one character between the back and front layers of its room, and hands the
 * relative path back so that a caller can store it in a catalogue entry.
 */
using ContentForge.Art;
using ContentForge.Cast;
using ContentForge.Video.Scenes;
using SkiaSharp;

namespace ContentForge.Stages;

/// <summary>Gallery thumbnails: the character lit in its room, in the video's 9:16 shape at half size.</summary>
public static class Stills
{
    public const int Width = 270, Height = 480;

    public static string Gallery(ForgeContext ctx, string relative, CastMember m, Mood mood = Mood.Sweet)
    {
        Png.Render(ctx.Tree.File(relative), Width, Height, c =>
        {
            // From here on coordinates are in room units, so the character's position and scale
            // don't depend on the thumbnail size.
            c.Scale(Width / (float)Room.Width);
            using var room = new Room(m.Room);
            room.DrawBack(c, 0.3f);
            Staging.Place(c, m.Art, new Pose(Mood: mood, Time: 0.3f, Mouth: mood == Mood.Wild ? 0.5f : 0), new SKPoint(270, 560), 0.95f);
            room.DrawFront(c, 0.3f, 0.55f);
        });
        return relative;
    }
}
