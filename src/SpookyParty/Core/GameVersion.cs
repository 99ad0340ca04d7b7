using System.Reflection;

namespace SpookyParty.Core;

/// <summary>The game's version as the build stamped it (Directory.Build.props), without the source revision.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The SDK appends "+<commit>" when it knows the revision; players and file names want the plain number.
        var plain = stamped?.Split('+')[0];
        return string.IsNullOrEmpty(plain) ? "0.0.0" : plain;
    }
}
