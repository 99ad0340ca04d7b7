namespace ContentForge.Forge;

/// <summary>A failure the person running the forge can act on; Program prints it and exits non-zero.</summary>
public sealed class ForgeException(string message) : Exception(message);
