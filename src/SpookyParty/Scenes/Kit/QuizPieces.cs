using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.UI.Particles;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// Pieces the quiz screens share: panels that fly in from a resting offset, painted backdrops and bars
/// (drawn in code, so they stay crisp at any size) and the confetti.
/// </summary>
public static class QuizPieces
{
    /// <summary>
    /// A child that sits on <paramref name="area"/> (reference units from the parent's top-left) exactly when
    /// its anchored position is <paramref name="resting"/>, so a screen's "fly from 220 to -200" means what
    /// it says. The parent must be <paramref name="parentSize"/> big (a full screen unless told).
    /// </summary>
    public static RectTransform Resting(RectTransform parent, string name, Rect area, Vector2 resting, Vector2? parentSize = null)
    {
        var size = parentSize ?? new Vector2(Look.Width, Look.Height);
        var rt = Ui.Node(parent, name);
        var cx = area.x + area.width / 2;
        var cy = area.y + area.height / 2;
        rt.anchorMin = rt.anchorMax = new Vector2((cx - resting.X) / size.X, 1 - (resting.Y + cy) / size.Y);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(area.width, area.height);
        rt.anchoredPosition = resting;
        return rt;
    }

    /// <summary>A top-to-bottom colour fade (a night sky behind a screen).</summary>
    public static Sprite Gradient(Color top, Color bottom, int height = 256)
    {
        const int width = 4;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var (r, g, b, a) = Color.Lerp(top, bottom, y / (float)(height - 1)).ToBytes();
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
            }
        }
        var texture = new Texture2D(width, height) { name = "gradient" };
        texture.SetPixels(width, height, pixels);
        return Sprite.Create(texture);
    }

    /// <summary>
    /// A pill of the given size with a glossy top, for bars that fill: a filled image stretches its picture,
    /// so the picture is drawn at the bar's own proportions and the round ends stay round.
    /// </summary>
    public static Sprite Pill(int width, int height, Color top, Color bottom)
    {
        var pixels = new byte[width * height * 4];
        var r = height / 2f;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var cx = Math.Clamp(x + 0.5f, r, width - r);
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - r;
            var coverage = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var shade = Color.Lerp(top, bottom, y / (float)(height - 1));
            // A soft highlight along the upper third reads as a glossy tube.
            if (y > height * 0.15f && y < height * 0.4f) shade = Color.Lerp(shade, Color.white, 0.25f);
            var (cr, cg, cb, ca) = shade.ToBytes();
            var i = (y * width + x) * 4;
            pixels[i] = cr; pixels[i + 1] = cg; pixels[i + 2] = cb;
            pixels[i + 3] = (byte)(ca * coverage);
        }
        var texture = new Texture2D(width, height) { name = "pill" };
        texture.SetPixels(width, height, pixels);
        return Sprite.Create(texture);
    }

    /// <summary>
    /// Confetti in the game's colours, thrown up from <paramref name="host"/> and raining back down over the
    /// screen, fluttering as it falls. It plays when the caller says (or on enable when asked).
    /// </summary>
    public static UIParticleSystem Confetti(RectTransform host, int count = 90)
    {
        var fx = host.gameObject.AddComponent<UIParticleSystem>();
        fx.playOnEnable = false;
        fx.maxParticles = count + 10;
        fx.bursts.Add(new ParticleBurst(0, count));
        fx.duration = 0.1f;
        fx.startLifetime = new FloatRange(1.8f, 2.8f);
        fx.startSpeed = new FloatRange(900, 1900);
        fx.direction = 90;
        fx.spread = 75;
        fx.gravity = new System.Numerics.Vector2(0, -2300);
        fx.drag = 0.6f;
        fx.startSize = new FloatRange(22, 34);
        fx.startAspect = new FloatRange(0.45f, 0.8f);
        fx.startRotation = new FloatRange(0, 360);
        fx.angularVelocity = new FloatRange(-360, 360);
        fx.flipSpeed = new FloatRange(4, 9);
        fx.fadeOut = 0.35f;
        fx.startColor = ColorRange.Palette(Look.Gold, Look.Accent, Look.Teal, Look.Danger, Color.FromHtml("#B48CFF"), Color.white);
        fx.sprite = UiArt.Current.Get("ui/particles/confetti.png");
        return fx;
    }

    /// <summary>
    /// The curtain over a picture the player must not see yet: a deep purple cloth with a faint diamond weave,
    /// darker at its edges, with <paramref name="emblem"/> (a question mark) glowing in the middle.
    /// </summary>
    public static Sprite Curtain(Sprite emblem, int size = 320)
    {
        var pixels = new byte[size * size * 4];
        var inner = Color.FromHtml("#3E2868");
        var outer = Color.FromHtml("#130B22");
        var weave = Color.FromHtml("#5A3D8C");
        var icon = emblem.texture;
        var iconSide = size * 0.42f;
        var iconLeft = (size - iconSide) / 2;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size - 0.5f;
            var dy = (y + 0.5f) / size - 0.5f;
            var shade = Color.Lerp(inner, outer, Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) * 1.6f, 0, 1));
            // A diamond every 40 pixels, as on the game's backdrops.
            var cx = MathF.Abs((x % 40) - 20f);
            var cy = MathF.Abs((y % 40) - 20f);
            if (cx + cy < 5) shade = Color.Lerp(shade, weave, 0.55f * (1 - (cx + cy) / 5));
            var ix = (int)((x - iconLeft) / iconSide * icon.width);
            var iy = (int)((y - iconLeft) / iconSide * icon.height);
            var mark = icon.GetPixel(ix, iy);
            if (mark.a > 0) shade = Color.Lerp(shade, mark with { a = 1 }, mark.a * 0.85f);
            var (r, g, b, _) = shade.ToBytes();
            var i = (y * size + x) * 4;
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = 255;
        }
        var texture = new Texture2D(size, size) { name = "curtain" };
        texture.SetPixels(size, size, pixels);
        return Sprite.Create(texture);
    }

    /// <summary>The letter picture of an answer slot (A, B, C, D...).</summary>
    public static string Letter(int slot) => "ui/letter_" + (char)('a' + slot) + ".png";
}
