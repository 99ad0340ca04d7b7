using System.Diagnostics;
using Lantern.Hosting;

namespace Lantern.Testing;

/// <summary>
/// Background work (sockets, probes, downloads, decoders) runs on the wall clock while headless frames run
/// as fast as they can, so tests pump frames until a condition holds, giving up after a generous real time.
/// </summary>
public static class RealTime
{
    public static bool PumpUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }
}
