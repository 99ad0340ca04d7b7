using Lantern.Graphics;

namespace Lantern.UI.Effects;

/// <summary>
/// The dissolving picture, made on the CPU: the graphic's pixels resampled to about its size on
/// screen with the noise's gone parts cut out, plus a second texture holding the glowing rim. It is
/// remade only when something it shows changes (the factor, the picture, the size), so a steady
/// half-dissolved graphic costs nothing and a running transition one pass over its pixels a frame.
/// </summary>
internal sealed class DissolveComposite
{
    private const int MaxSideTextured = 512;
    private const int MaxSideSolid = 256;   // a plain colour has no detail to lose; the rim stays smooth through filtering

    public readonly Texture2D Content = new(1, 1) { name = "dissolve" };
    public readonly Texture2D Rim = new(1, 1) { name = "dissolve-rim" };

    private int _width, _height, _seed;
    private float _features;
    private byte[] _noise = [];
    private byte[] _contentPixels = [];
    private byte[] _rimPixels = [];
    private int[] _columns = [], _rows = [];
    private int[] _newColumns = [], _newRows = [];
    private readonly byte[] _visible = new byte[256];
    private readonly byte[] _rim = new byte[256];

    private Texture? _source;
    private int _sourceVersion, _sourceWidth;
    private float _hidden = float.NaN, _edge, _softness;
    private bool _valid;

    /// <summary>Brings both textures up to date; returns false when the rim is empty (cut-off mode).</summary>
    public bool Update(in GraphicMapping m, float screenWidth, float screenHeight, float hidden, float edgeWidth, float edgeSoftness,
        float features, int seed)
    {
        var resized = Resize(m.Texture is null ? MaxSideSolid : MaxSideTextured, screenWidth, screenHeight);
        if (resized || features != _features || seed != _seed)
        {
            _features = features;
            _seed = seed;
            DissolveNoise.Fill(_noise, _width, _height, features, seed);
            _valid = false;
        }
        if (Sample(m)) _valid = false;
        var texture = m.Texture;
        if (texture != _source || (texture is not null && texture.Version != _sourceVersion)) _valid = false;
        if (hidden != _hidden || edgeWidth != _edge || edgeSoftness != _softness)
        {
            _hidden = hidden;
            _edge = edgeWidth;
            _softness = edgeSoftness;
            Thresholds(hidden, edgeWidth, edgeSoftness);
            _valid = false;
        }
        if (!_valid) Compose(texture);
        return edgeWidth > 0;
    }

    // About the size it is shown at, capped; small changes (a popup's scale bounce) keep the old size.
    private bool Resize(int cap, float screenWidth, float screenHeight)
    {
        var w = Math.Max(8f, screenWidth);
        var h = Math.Max(8f, screenHeight);
        var k = Math.Min(1f, cap / Math.Max(w, h));
        var nw = Math.Max(8, (int)MathF.Ceiling(w * k / 4) * 4);
        var nh = Math.Max(8, (int)MathF.Ceiling(h * k / 4) * 4);
        if (_width > 0 && Math.Abs(nw - _width) <= Math.Max(8, _width / 5) && Math.Abs(nh - _height) <= Math.Max(8, _height / 5)) return false;
        _width = nw;
        _height = nh;
        var count = nw * nh;
        _noise = new byte[count];
        _contentPixels = new byte[count * 4];
        _rimPixels = new byte[count * 4];
        for (var i = 0; i < _rimPixels.Length; i += 4) _rimPixels[i] = _rimPixels[i + 1] = _rimPixels[i + 2] = 255;
        _columns = new int[nw];
        _newColumns = new int[nw];
        _rows = new int[nh];
        _newRows = new int[nh];
        return true;
    }

    /// <summary>Which texel each composite column and row shows; true when that changed.</summary>
    private bool Sample(in GraphicMapping m)
    {
        var tw = m.Texture?.width ?? 1;
        var th = m.Texture?.height ?? 1;
        var r = m.Rect;
        for (var x = 0; x < _width; x++)
        {
            var u = m.U(r.xMin + (x + 0.5f) / _width * r.width);
            _newColumns[x] = Math.Clamp((int)MathF.Floor(u * tw), 0, tw - 1);
        }
        for (var y = 0; y < _height; y++)
        {
            var v = m.V(r.yMax - (y + 0.5f) / _height * r.height);
            _newRows[y] = Math.Clamp((int)MathF.Floor(v * th), 0, th - 1);
        }
        var changed = tw != _sourceWidth || !_newColumns.AsSpan().SequenceEqual(_columns) || !_newRows.AsSpan().SequenceEqual(_rows);
        if (!changed) return false;
        (_columns, _newColumns) = (_newColumns, _columns);
        (_rows, _newRows) = (_newRows, _rows);
        _sourceWidth = tw;
        return true;
    }

    // A noise level is visible above the cut, through a soft step; the rim glows along the cut, brightest
    // on it, fading over the edge width into what is kept and over the soft step into the hole.
    private void Thresholds(float hidden, float edgeWidth, float edgeSoftness)
    {
        var soft = 0.01f + 0.1f * edgeSoftness;
        var cut = -(edgeWidth + soft) + hidden * (1 + edgeWidth + 2 * soft);
        for (var n = 0; n < 256; n++)
        {
            var v = (n + 0.5f) / 256f;
            var visible = Math.Clamp((v - cut) / soft, 0f, 1f);
            var rim = 0f;
            if (edgeWidth > 0)
            {
                var t = Math.Clamp((v - cut) / edgeWidth, 0f, 1f);
                rim = (1 - t * t * (3 - 2 * t)) * Math.Clamp((v - cut) / soft + 1f, 0f, 1f);
            }
            _visible[n] = (byte)MathF.Round(visible * 255);
            _rim[n] = (byte)MathF.Round(rim * 255);
        }
    }

    private void Compose(Texture? texture)
    {
        _source = texture;
        _sourceVersion = texture?.Version ?? 0;
        var src = texture is null || texture.IsReleased ? ReadOnlySpan<byte>.Empty : texture.Pixels;
        var stride = (texture?.width ?? 0) * 4;
        var content = _contentPixels;
        var rimPixels = _rimPixels;
        for (var y = 0; y < _height; y++)
        {
            var row = _rows[y] * stride;
            var line = y * _width;
            for (var x = 0; x < _width; x++)
            {
                var i = line + x;
                var o = i * 4;
                var level = _noise[i];
                int visible = _visible[level];
                int glow = _rim[level];
                if (visible == 0 && glow == 0)
                {
                    content[o] = content[o + 1] = content[o + 2] = content[o + 3] = 0;
                    rimPixels[o + 3] = 0;
                    continue;
                }
                int r = 255, g = 255, b = 255, a = 255;
                if (src.Length > 0)
                {
                    var s = row + _columns[x] * 4;
                    r = src[s]; g = src[s + 1]; b = src[s + 2]; a = src[s + 3];
                }
                content[o] = (byte)r;
                content[o + 1] = (byte)g;
                content[o + 2] = (byte)b;
                content[o + 3] = (byte)((a * visible + 127) / 255);
                rimPixels[o + 3] = (byte)((a * glow + 127) / 255);
            }
        }
        Content.SetPixels(_width, _height, content);
        Rim.SetPixels(_width, _height, rimPixels);
        _valid = true;
    }

    /// <summary>The share of composite pixels with any coverage (tests read it).</summary>
    internal float CoveredShare()
    {
        var covered = 0;
        var px = Content.Pixels;
        for (var i = 3; i < px.Length; i += 4) if (px[i] > 0) covered++;
        return covered / (float)(px.Length / 4);
    }

    public void Release()
    {
        Content.Release();
        Rim.Release();
    }
}
