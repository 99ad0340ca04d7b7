namespace Lantern.Platform;

/// <summary>
/// One game owns a data folder at a time: two on one folder tear each other's lines in the shared files and
/// race on the log. The claim is the operating system's lock on a file in the folder, so it ends with the
/// process however that ends: a crashed game leaves no stale claim behind. The file holds the owner's
/// process id, only to name it to a second game.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The folder's lock, or null when another game holds it (<paramref name="owner"/> then names it when it
    /// can). An error that keeps the lock file from being made at all (a folder we may not write) throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>: nobody else can be writing there either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string owner)
    {
        owner = "";
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        // The file is written to, so a link (or anything else) put in its place goes first: the write must
        // never land in whatever the link points at.
        var existing = new FileInfo(path);
        if (existing.LinkTarget is not null || (existing.Exists && (existing.Attributes & FileAttributes.Directory) == 0 && !IsRegular(path))) existing.Delete();
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            if (!Claim(file))
            {
                owner = Owner(file);
                file.Dispose();
                return null;
            }
            file.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Write(id);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Dispose() => _file.Dispose();

    private static bool IsRegular(string path)
    {
        try
        {
            using var _ = RegularFile.OpenRead(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string Owner(FileStream file)
    {
        try
        {
            var buffer = new byte[32];
            file.Position = 0;
            var text = System.Text.Encoding.ASCII.GetString(buffer, 0, file.Read(buffer)).Trim();
            return int.TryParse(text, out var pid) ? $"process {pid}" : "";
        }
        catch (IOException) { return ""; }
    }

    // A record lock (fcntl on Unix, LockFileEx on Windows) on the whole file: the system drops it when the
    // process ends. Within one process it never conflicts, which is why the second game must be another process.
    private static bool Claim(FileStream file)
    {
        // .NET offers no record lock there, and the game ships no build for it.
        if (OperatingSystem.IsMacOS()) return true;
        try
        {
            file.Lock(0, 0);
            return true;
        }
        catch (IOException) { return false; }
    }
}
