using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>A character under a spotlight. The mix quiz mouths a line with it (the right answer mouths the question's
/// own line, in sync); the hot-video gallery makes it dance to the beat under coloured lights.</summary>
public sealed class StageScene : TalkingScene
{
    private readonly double _bpm;
    private readonly Mood _mood;

    /// <param name="mouth">the sound whose loudness drives the mouth (may differ from the track).</param>
    /// <param name="bpm">zero for a still stage, otherwise the dance tempo.</param>
    public StageScene(CastMember who, Pcm track, Pcm mouth, Rng rng, double bpm = 0, Mood mood = Mood.Sweet) : base(who, track, mouth, rng)
    {
        _bpm = bpm;
        _mood = mood;
    }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        Room.DrawBack(c, t, 0.8f);
        Staging.Darken(c, 0.35f);
        var pose = Acting.At(frame, _mood);
        float tilt = 0, x = 270;
        if (_bpm > 0)
        {
            double beats = t * _bpm / 60;
            float hop = (float)Math.Abs(Math.Sin(Math.PI * beats));
            pose = pose with { Bounce = hop * 0.8f, Mouth = Math.Max(pose.Mouth, 0.25f + 0.5f * hop), Breath = hop * 2 - 1 };
            tilt = (float)Math.Sin(Math.PI * beats / 2) * 9;
            x += (float)Math.Sin(Math.PI * beats / 4) * 40;
            DiscoLights(c, t);
        }
        using var spot = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, 760), 260,
                [new SKColor(0xFF, 0xF0, 0xD0, 0x50), SKColors.Transparent], SKShaderTileMode.Clamp),
            BlendMode = SKBlendMode.Plus,
        };
        c.DrawRect(0, 0, Width, Height, spot);
        Staging.Place(c, Who.Art, pose, new SKPoint(x, 600), 0.92f, tilt);
        Room.DrawFront(c, t, 0.6f);
    }

    private void DiscoLights(SKCanvas c, float t)
    {
        SKColor[] colours = [Tint.Hex(0xFF4FA0), Tint.Hex(0x4FE0FF), Tint.Hex(0xFFD04F), Who.Room];
        for (int i = 0; i < colours.Length; i++)
        {
            float angle = t * (0.8f + i * 0.25f) + i * 1.6f;
            var end = new SKPoint(270 + MathF.Cos(angle) * 600, 900 + MathF.Sin(angle) * 120);
            using var beam = new SKPath();
            beam.MoveTo(270, -20);
            beam.LineTo(end.X - 70, end.Y);
            beam.LineTo(end.X + 70, end.Y);
            beam.Close();
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(270, 0), end, [Tint.Alpha(colours[i], 0.35f), Tint.Alpha(colours[i], 0)], SKShaderTileMode.Clamp),
                BlendMode = SKBlendMode.Plus,
            };
            c.DrawPath(beam, paint);
        }
    }
}
