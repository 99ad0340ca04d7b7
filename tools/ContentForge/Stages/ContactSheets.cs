using ContentForge.Art;
using ContentForge.Catalogue;
using ContentForge.Ui;
using SkiaSharp;

namespace ContentForge.Stages;

/// <summary>Overview pictures for the docs folder: the cast with names, and every illusion plate.</summary>
public static class ContactSheets
{
    public static void Cast(string path, Dictionary<ScaryCharacter, CastMedia> cast)
    {
        const int cell = 300, cols = 5;
        var members = cast.Values.OrderBy(m => (int)m.Member.Id).ToList();
        int rows = (members.Count + cols - 1) / cols;
        Png.Render(path, cols * cell, rows * (cell + 120), c =>
        {
            c.Clear(UiStyle.Night);
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i].Member;
                float x = i % cols * cell, y = i / cols * (cell + 120);
                c.Save();
                c.Translate(x + 10, y + 10);
                c.ClipRect(new SKRect(0, 0, cell - 20, cell - 20));
                Portraits.Portrait(c, m, Pose.Still, cell - 20);
                c.Restore();
                // The icon at list size, to judge readability small.
                c.Save();
                c.Translate(x + 10, y + cell - 4);
                Portraits.Icon(c, m, 64);
                c.Restore();
                c.Save();
                c.Translate(x + 84, y + cell - 4);
                Portraits.Icon(c, m, 40);
                c.Restore();
                UiStyle.Text(c, m.DisplayName, x + cell / 2f + 60, y + cell + 36, m.DisplayName.Length > 9 ? 20 : 26, UiStyle.Cream, outline: 5);
                UiStyle.Text(c, $"{(int)m.Id} {m.Id}", x + cell / 2f + 60, y + cell + 66, 18, UiStyle.Teal);
            }
        });
    }

    public static void Illusions(ForgeContext ctx, string path, IReadOnlyList<string> pictures)
    {
        const int cell = 240, cols = 8;
        int rows = (pictures.Count + cols - 1) / cols;
        Png.Render(path, cols * cell, rows * cell, c =>
        {
            c.Clear(UiStyle.Night);
            for (int i = 0; i < pictures.Count; i++)
            {
                using var image = SKImage.FromEncodedData(Path.Combine(ctx.Tree.Root, pictures[i]));
                var dst = SKRect.Create(i % cols * cell + 4, i / cols * cell + 4, cell - 8, cell - 8);
                c.DrawImage(image, dst, new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        });
    }
}
