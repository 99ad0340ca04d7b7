namespace Lantern.Graphics;

/// <summary>A TrueType font file. Text layout measures with it; the window backend rasterises it.</summary>
public sealed partial class Font
{
    public Font(string path)
    {
        Path = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; }
    public string Path { get; }

    /// <summary>Whatever the backend keeps for this font (loaded atlases by size, say).</summary>
    public object? BackendHandle { get; set; }
}
