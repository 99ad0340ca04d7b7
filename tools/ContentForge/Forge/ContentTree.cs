namespace ContentForge.Forge;

/// <summary>The output folder. Media are addressed by paths relative to it, always with forward slashes,
/// because those strings go straight into the catalogue.</summary>
public sealed class ContentTree(string root)
{
    private readonly HashSet<string> _written = [];

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Absolute path for a relative content path; creates the folder and records the file for the manifest.</summary>
    public string File(string relative)
    {
        string full = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        lock (_written) _written.Add(relative);
        return full;
    }

    public IReadOnlyCollection<string> Written
    {
        get { lock (_written) return _written.Order(StringComparer.Ordinal).ToList(); }
    }
}
