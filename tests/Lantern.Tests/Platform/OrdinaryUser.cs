using System.Runtime.InteropServices;

namespace Lantern.Tests.Platform;

/// <summary>
/// Runs a piece of a test on a thread of its own, bounded in time. With <c>ordinary</c> set and the tests
/// running as root (who may read and write anything, hiding every permission fault), that thread checks
/// file access as the unprivileged user "nobody"; the rest of the process keeps its rights.
/// </summary>
internal static class OrdinaryUser
{
    private const int Nobody = 65534;

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern int GetEffectiveUid();

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileSystemUid(int uid);

    [DllImport("libc", EntryPoint = "setfsgid")]
    private static extern int SetFileSystemGid(int gid);

    public static void Run(Action action, bool ordinary = true, int timeoutSeconds = 20)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var drop = ordinary && OperatingSystem.IsLinux() && GetEffectiveUid() == 0;
            if (drop)
            {
                SetFileSystemGid(Nobody);
                SetFileSystemUid(Nobody);
            }
            try { action(); }
            catch (Exception e) { failure = e; }
            finally
            {
                if (drop)
                {
                    SetFileSystemUid(0);
                    SetFileSystemGid(0);
                }
            }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(timeoutSeconds)), $"still running after {timeoutSeconds} s: it hangs");
        if (failure is not null) throw new Xunit.Sdk.XunitException($"it threw {failure}");
    }
}
