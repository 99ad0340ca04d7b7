namespace Lantern.Graphics;

/// <summary>A texture that something draws into at run time (a video player, a camera). Starts transparent.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    public static bool operator true(RenderTexture? t) => t is not null && !t.IsReleased;
    public static bool operator false(RenderTexture? t) => t is null || t.IsReleased;
}
