using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video;

/// <summary>Renders a scene into an MP4, optionally keeping one frame as a thumbnail picture.</summary>
public static class ClipRenderer
{
    public static void Render(Scene scene, string mp4Path, WorkDir work, string key, int crf = 30,
        (string Path, int Frame, int Width, int Height)? thumbnail = null, int shrink = 1)
    {
        // The track is cut to whole frames so the video and audio streams end together.
        int frames = scene.Frames;
        var track = new Pcm(scene.Track.Rate, scene.Track.Samples[..(int)((long)frames * scene.Track.Rate / VideoWriter.Fps)]);
        track.FadeEdges(0.02);
        string wav = work.File(key + ".track.wav");
        Wav.Write(wav, track);
        var info = new SKImageInfo(Scene.Width, Scene.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        // Scenes always draw at full size; a smaller clip is a filtered reduction of that, so it looks the same.
        shrink = Math.Max(1, shrink);
        using var small = shrink == 1 ? null : new SKBitmap(new SKImageInfo(Scene.Width / shrink, Scene.Height / shrink, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var writer = new VideoWriter(mp4Path, Scene.Width / shrink, Scene.Height / shrink, wav, crf);
        for (int f = 0; f < frames; f++)
        {
            canvas.Clear(SKColors.Black);
            scene.Draw(canvas, f);
            canvas.Flush();
            if (thumbnail is { } t && t.Frame == f) SaveThumbnail(bitmap, t.Path, t.Width, t.Height);
            if (small is null) writer.Write(bitmap);
            else
            {
                bitmap.ScalePixels(small, new SKSamplingOptions(SKCubicResampler.Mitchell));
                writer.Write(small);
            }
        }
        writer.Finish();
        File.Delete(wav);
    }

    /// <summary>
    /// Stretches the whole frame to the given size, so a size that is not 9:16 distorts it.
    /// </summary>
    private static void SaveThumbnail(SKBitmap frame, string path, int width, int height)
    {
        using var image = SKImage.FromBitmap(frame);
        Png.Render(path, width, height, c =>
            c.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell)));
    }
}
