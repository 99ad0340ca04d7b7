using System.Runtime.CompilerServices;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI.Effects;

/// <summary>
/// Pictures the effects derive from the game's own: the silhouette of a sprite texture (white,
/// with the sprite's alpha), so a shine stays inside the shape of a rounded tile rather than its
/// rectangle. Made once per texture and version, shared by every effect of the engine.
/// </summary>
internal sealed class EffectTextures
{
    private sealed class Silhouette
    {
        public int Version = int.MinValue;
        public Texture2D? Mask;
    }

    private readonly ConditionalWeakTable<Texture, Silhouette> _silhouettes = new();

    // Made by Engine.Service, one per engine.
    public EffectTextures(Engine engine) { }

    public static EffectTextures Current => Engine.Require().Service<EffectTextures>();

    /// <summary>
    /// The silhouette of <paramref name="source"/>, or null when there is nothing to mask: no texture,
    /// a texture opaque everywhere, or one that changes every frame (a video, the camera).
    /// </summary>
    public Texture2D? SilhouetteOf(Texture? source)
    {
        if (source is not Texture2D t || t.width <= 0 || t.height <= 0) return null;
        var s = _silhouettes.GetValue(t, static _ => new Silhouette());
        if (s.Version == t.Version) return s.Mask;
        s.Version = t.Version;
        s.Mask = Build(t, s.Mask);
        return s.Mask;
    }

    private static Texture2D? Build(Texture2D source, Texture2D? reuse)
    {
        var px = source.Pixels;
        var opaque = true;
        for (var i = 3; i < px.Length && opaque; i += 4) opaque = px[i] == 255;
        if (opaque) return null;
        var mask = new byte[px.Length];
        for (var i = 0; i < px.Length; i += 4)
        {
            mask[i] = mask[i + 1] = mask[i + 2] = 255;
            mask[i + 3] = px[i + 3];
        }
        var tex = reuse ?? new Texture2D(source.width, source.height) { name = source.name + "-silhouette" };
        tex.SetPixels(source.width, source.height, mask);
        return tex;
    }
}
