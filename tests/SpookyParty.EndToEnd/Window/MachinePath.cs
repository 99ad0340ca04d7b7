namespace SpookyParty.EndToEnd.Window;

/// <summary>A PATH like this machine's but without some programs: links to everything else in /usr/bin and /bin.</summary>
public static class MachinePath
{
    public static string Without(string folder, params string[] programs)
    {
        Directory.CreateDirectory(folder);
        foreach (var dir in new[] { "/usr/bin", "/bin" })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var program in Directory.EnumerateFileSystemEntries(dir))
            {
                var name = Path.GetFileName(program);
                var link = Path.Combine(folder, name);
                if (programs.Contains(name) || File.Exists(link) || Directory.Exists(program)) continue;
                File.CreateSymbolicLink(link, program);
            }
        }
        return folder;
    }
}
