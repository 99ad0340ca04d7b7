namespace Lantern.Camera;

/// <summary>A camera the game may open: its name (what <see cref="CameraTexture"/> takes) and which way it faces.</summary>
public readonly record struct CameraDevice(string name, bool isFrontFacing)
{
    /// <summary>What opens it: a V4L2 device node, or <see cref="CameraDevices.SyntheticPath"/>.</summary>
    internal string Path { get; init; } = "";
}
