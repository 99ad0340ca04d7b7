using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// Draws any texture (a picture, a video's render texture, the camera) through <see cref="uvRect"/>,
/// whose y counts from the bottom of the texture (so (0,0,1,1) is the whole picture, (1,0,-1,1) a mirror).
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public Texture? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * MathF.Abs(uvRect.width), texture.height * MathF.Abs(uvRect.height)) / texture.pixelsPerUnit;
    }

    internal override void Draw(UIRenderer r, in Rect rect, in Matrix4x4 world, Color color)
    {
        // A released texture (a stopped video) shows nothing rather than a white box.
        if (texture is { IsReleased: true }) return;
        r.Quad(texture, color, rect, TopDownUv, world);
    }

    // v flipped so it counts from the top, as textures store their rows.
    private Rect TopDownUv => new(uvRect.x, 1 - uvRect.y - uvRect.height, uvRect.width, uvRect.height);

    internal override bool GetMapping(in Rect rect, out GraphicMapping mapping)
    {
        mapping = GraphicMapping.Simple(texture, rect, TopDownUv);
        return texture is not { IsReleased: true };
    }
}
