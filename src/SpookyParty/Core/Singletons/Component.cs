using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>The log line every <see cref="LoadComponent"/> search leaves behind.</summary>
public static class Component
{
    public static void Log(string paramName, Type? classType)
        => Debug.Log("Reset " + paramName + " in " + (classType?.FullName ?? ""));
}
