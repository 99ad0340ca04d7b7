using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Raylib;

/// <summary>The native library's own chatter: only its warnings and errors reach the console.</summary>
internal static class RaylibLog
{
    public static void Quiet() => RL.SetTraceLogLevel(TraceLogLevel.Warning);
}
