using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Effects;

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

    /// <summary>Confetti in the game's colours, bursting from the centre of <paramref name="host"/>.</summary>
    public static UIParticle Confetti(RectTransform host, int count = 90)
        => UIParticle.AddTo(host, UiArt.Current.Plate(Color.white, 4), count,
            [Look.Gold, Look.Accent, Look.Teal, Look.Danger, Color.FromHtml("#B48CFF"), Color.white]);

    /// <summary>The letter picture of an answer slot (A, B, C, D...).</summary>
    public static string Letter(int slot) => "ui/letter_" + (char)('a' + slot) + ".png";
}
