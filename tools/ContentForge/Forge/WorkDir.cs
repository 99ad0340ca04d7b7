namespace ContentForge.Forge;

/// <summary>Scratch space for intermediate sounds (raw speech, unmixed tracks); removed when the run ends.</summary>
public sealed class WorkDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "contentforge-" + Environment.ProcessId);

    public WorkDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
