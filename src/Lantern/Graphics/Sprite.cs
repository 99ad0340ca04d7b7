using System.Numerics;

namespace Lantern.Graphics;

/// <summary>
/// A region of a texture drawn by images. <see cref="border"/> (left, bottom, right, top, in pixels)
/// marks the parts a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.border = border;
        name = texture.name;
    }

    /// <summary>The whole texture; <paramref name="border"/> is in the picture's own pixels, as its art lists it.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), border * texture.pixelsPerUnit);
    }

    public string name { get; set; }
    public Texture texture { get; }
    /// <summary>The region in texture pixels, y counted from the top row.</summary>
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    /// <summary>Texture pixels per layout unit (see <see cref="Texture.pixelsPerUnit"/>).</summary>
    public float pixelsPerUnit => texture.pixelsPerUnit > 0 ? texture.pixelsPerUnit : 1;
    /// <summary>The region's size in layout units: what a native-size image measures.</summary>
    public Vector2 size => rect.size / pixelsPerUnit;
    /// <summary>The border in layout units.</summary>
    public Vector4 borderSize => border / pixelsPerUnit;
    public bool HasBorder => border != Vector4.Zero;

    /// <summary>The region as 0..1 texture coordinates (v from the top).</summary>
    public Rect UvRect => texture.width == 0 || texture.height == 0
        ? new Rect(0, 0, 1, 1)
        : new Rect(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
