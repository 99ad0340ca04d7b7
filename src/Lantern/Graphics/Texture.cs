namespace Lantern.Graphics;

/// <summary>
/// A picture the renderer can draw: RGBA8 pixels held on the CPU, rows top to bottom. Backends upload
/// it and upload again whenever <see cref="Version"/> changes; <see cref="BackendHandle"/> is theirs.
/// </summary>
public abstract class Texture
{
    private byte[] _pixels;

    protected Texture(int width, int height)
    {
        this.width = width;
        this.height = height;
        _pixels = new byte[Math.Max(0, width) * Math.Max(0, height) * 4];
    }

    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raises every time the pixels change; renderers compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Whatever the backend keeps for this texture (a GPU texture id, say).</summary>
    public object? BackendHandle { get; set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Replaces the pixels (and the size); the data is RGBA8, rows top to bottom.</summary>
    public void SetPixels(int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < w * h * 4) throw new ArgumentException("Not enough pixel data for the size given.");
        if (w != width || h != height || _pixels.Length != w * h * 4) { _pixels = new byte[w * h * 4]; width = w; height = h; }
        rgba[..(w * h * 4)].CopyTo(_pixels);
        IsReleased = false;
        Version++;
    }

    /// <summary>Fills the texture with one colour (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return Color.clear;
        var i = (y * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Frees the pixels; the backend frees its copy when it sees the release.</summary>
    public virtual void Release()
    {
        _pixels = [];
        width = 0;
        height = 0;
        IsReleased = true;
        Version++;
    }
}

public enum FilterMode { Point, Bilinear }
