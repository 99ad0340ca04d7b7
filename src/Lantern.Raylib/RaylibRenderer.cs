using System.Numerics;
using System.Text;
using Lantern.Graphics;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LColor = Lantern.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Lantern.Raylib;

/// <summary>
/// Draws a frame's draw list into the window's game view. Everything is blended premultiplied:
/// textures are uploaded premultiplied and tints are premultiplied here, so half-transparent
/// groups and soft sprite edges blend without dark fringes and the view stays opaque. Video frames
/// arrive as Y'CbCr planes and are turned into colour by a shader as they are drawn. A second list can
/// be drawn off screen in the same frame (a recorded view) without touching the picture on screen.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IFrameReadback, IOffscreenRenderer, ITextAtlasStats, IDisposable
{
    private readonly RaylibWindow _window;
    private readonly YuvShader? _yuv;
    private readonly GpuTextures _textures;
    private readonly FontAtlases _fonts = new();
    private readonly Stack<Rect> _clips = new();
    private readonly OffscreenPicture _offscreen = new();
    private bool _warnedOutsideFrame;
    private ulong _lastDrawn;

    public RaylibRenderer(RaylibWindow window)
    {
        _window = window;
        _yuv = YuvShader.TryLoad();
        _textures = new GpuTextures(planesOnGpu: _yuv is not null);
    }

    /// <summary>Textures currently held on the GPU (for benches and leak checks).</summary>
    public int UploadedTextureCount => _textures.LiveCount;

    /// <summary>Bytes of texture memory the renderer holds for live textures.</summary>
    public long TextureBytes => _textures.LiveBytes;

    public (int width, int height) FrameSize => _window.FrameSize;

    public TextAtlasReport TextAtlases => _fonts.Report;

    /// <summary>The game view as drawn this frame, for recorders (see <see cref="FrameCapture"/>).</summary>
    public bool ReadFrame(Span<byte> rgba) => _window.ReadFrame(rgba);

    /// <summary>Bytes of pixels and planes sent to the GPU so far (for benches).</summary>
    public long UploadedBytes => _textures.UploadedBytes;

    /// <summary>True when video frames are converted by the GPU (false: on the CPU, this GPU would not build the shader).</summary>
    public bool ConvertsVideoOnGpu => _yuv is not null;

    public void Render(DrawList list, int width, int height)
    {
        if (!_window.InFrame)
        {
            if (!_warnedOutsideFrame) Core.Debug.LogWarning("The renderer was called outside a window frame; nothing was drawn.");
            _warnedOutsideFrame = true;
            return;
        }
        // A frame that would look exactly like the last one (no tween, video frame, particle, hover or
        // text moved) is not drawn: a still screen then costs the window next to nothing.
        var fingerprint = list.Fingerprint() ^ ((ulong)_fonts.Uploads << 40) ^ ((ulong)width << 20) ^ (ulong)height;
        _offscreen.EndFrame();
        if (_window.MayKeepLastFrame(fingerprint == _lastDrawn)) return;
        _lastDrawn = fingerprint;
        _window.BeginDrawing();
        DrawAll(list, width, height, 1f, 1f);
        _textures.EndFrame();
    }

    /// <summary>
    /// Draws <paramref name="list"/>, laid out for a <paramref name="viewWidth"/> x <paramref name="viewHeight"/> screen,
    /// scaled into an off-screen picture of <paramref name="width"/> x <paramref name="height"/> and reads it back; the
    /// frame's own target is bound again afterwards, so the window shows what it would have.
    /// </summary>
    public bool RenderOffscreen(DrawList list, int viewWidth, int viewHeight, int width, int height, Span<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!_window.InFrame || viewWidth <= 0 || viewHeight <= 0 || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return false;
        var target = _offscreen.Ensure(width, height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(RaylibWindow.ViewClearColor);
        Rlgl.PushMatrix();
        Rlgl.Scalef(width / (float)viewWidth, height / (float)viewHeight, 1f);
        DrawAll(list, width, height, width / (float)viewWidth, height / (float)viewHeight);
        Rlgl.PopMatrix();
        RL.EndTextureMode();
        _window.ResumeDrawing();
        return _offscreen.Read(rgba);
    }

    // Clips are in the list's pixels and the scissor in the target's: the scale turns one into the other.
    private void DrawAll(DrawList list, int width, int height, float scaleX, float scaleY)
    {
        Rlgl.DisableBackfaceCulling();   // mirrored (negative scale) quads must still show
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        _clips.Clear();
        var scissor = new ClipTarget(width, height, scaleX, scaleY);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(c); break;
                case DrawKind.Triangles: DrawTriangles(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.PushClip: PushClip(c.Clip, scissor); break;
                case DrawKind.PopClip: PopClip(scissor); break;
            }
        }
        if (_clips.Count > 0) RL.EndScissorMode();
        _clips.Clear();
        RL.EndBlendMode();
    }

    private readonly record struct ClipTarget(int Width, int Height, float ScaleX, float ScaleY);

    private bool Prepare(DrawCommand c, out uint textureId, out RlColor tint, out GpuTexture? planes)
    {
        tint = Premultiplied(c.Color);
        textureId = Rlgl.GetTextureIdDefault();
        planes = null;
        if (tint.A == 0) return false;
        if (c.Texture is null) return true;
        if (_textures.Resolve(c.Texture) is not { } gpu) return false;
        textureId = gpu.Id;
        if (gpu.IsPlanar) planes = gpu;
        return true;
    }

    private void DrawQuad(DrawCommand c)
    {
        if (c.Vertices.Length < 4 || !Prepare(c, out var id, out var tint, out var planes)) return;
        if (planes is not null) _yuv!.Begin(planes);
        var v = c.Vertices;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The batch takes quads as top-left, bottom-left, bottom-right, top-right.
        Emit(v[0]); Emit(v[3]); Emit(v[2]); Emit(v[1]);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (planes is not null) _yuv!.End();
    }

    private void DrawTriangles(DrawCommand c)
    {
        var count = c.Vertices.Length / 3 * 3;
        if (count == 0 || !Prepare(c, out var id, out var tint, out var planes)) return;
        // The planes stay bound for one batch, which the shader switch has just emptied: room for any shape the UI makes.
        if (planes is not null) _yuv!.Begin(planes);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < count; i++)
        {
            // A long fan can fill the batch; let it flush between whole triangles.
            if (i % 3 == 0) Rlgl.CheckRenderBatchLimit(3);
            Emit(c.Vertices[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (planes is not null) _yuv!.End();
    }

    private static void Emit(Vertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(DrawCommand c)
    {
        if (c.Font is null || string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var tint = Premultiplied(c.Color);
        if (tint.A == 0) return;
        var atlas = _fonts.Get(c.Font, c.FontSize, c.Text, out var atlasSize);
        // Pen advances come from the same metrics the layout used, so lines end where they were measured.
        // Text at its atlas's own size lands each glyph on a whole pixel, drawn 1:1 and sharp; scaled text
        // (a punch, a tween, a size between rungs) keeps its fractions so it grows smoothly instead of jittering.
        var oneToOne = MathF.Abs(c.FontSize - atlasSize) < 0.01f;
        var pen = c.Origin.X;
        var top = oneToOne ? MathF.Round(c.Origin.Y) : c.Origin.Y;
        foreach (var rune in c.Text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp > 32) RL.DrawTextCodepoint(atlas, cp, new Vector2(oneToOne ? MathF.Round(pen) : pen, top), c.FontSize, tint);
            pen += c.Font.Advance(cp, c.FontSize);
        }
    }

    private void PushClip(Rect rect, in ClipTarget target)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip, target);
    }

    private void PopClip(in ClipTarget target)
    {
        if (_clips.Count == 0) return;   // an unbalanced pop must not lift the scissor of a frame that has none
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek(), target);
        else RL.EndScissorMode();
    }

    private static void ApplyClip(Rect clip, in ClipTarget t)
    {
        var x0 = Math.Clamp((int)MathF.Round(clip.xMin * t.ScaleX), 0, t.Width);
        var y0 = Math.Clamp((int)MathF.Round(clip.yMin * t.ScaleY), 0, t.Height);
        var x1 = Math.Clamp((int)MathF.Round(clip.xMax * t.ScaleX), x0, t.Width);
        var y1 = Math.Clamp((int)MathF.Round(clip.yMax * t.ScaleY), y0, t.Height);
        RL.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }

    internal static RlColor Premultiplied(LColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new RlColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _offscreen.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _yuv?.Dispose();
    }
}
