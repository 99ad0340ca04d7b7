/*
 * Draws three overview images: the cast, the illusion plates and the interface sprites. Cast draws
 * its figures afresh through Portraits, while Illusions and Ui load pictures already on disk, so
 * the stages that write those must have finished. Cast and Illusions use fixed grids. Ui first
 * measures and places every sprite, because the image height is only known after that, and then
 * paints the stored boxes.
 */
using ContentForge.Art;
using ContentForge.Catalogue;
using ContentForge.Ui;
using SkiaSharp;

namespace ContentForge.Stages;

/// <summary>Overview pictures for the docs folder: the cast with names, every illusion plate, and the interface art.</summary>
public static class ContactSheets
{
    public static void Cast(string path, Dictionary<ScaryCharacter, CastMedia> cast)
    {
        const int cell = 300, cols = 5;
        var members = cast.Values.OrderBy(m => (int)m.Member.Id).ToList();
        // Rounds up so a partly filled last row still gets space: 10 members need 2 rows, 11 need
        // 3.
        int rows = (members.Count + cols - 1) / cols;
        Png.Render(path, cols * cell, rows * (cell + 120), c =>
        {
            c.Clear(UiStyle.Night);
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i].Member;
                // The remainder picks the column and the integer quotient the row, so member 7
                // starts at x = 600, y = 420.
                float x = i % cols * cell, y = i / cols * (cell + 120);
                c.Save();
                c.Translate(x + 10, y + 10);
                // The clip stops a portrait from spilling into its neighbours; it is set after the
                // translate, so it is relative to the cell, and Restore lifts both.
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
                // The paths are relative to the content root. Each image is disposed within its
                // own pass, so the decoded plates do not pile up in memory.
                using var image = SKImage.FromEncodedData(Path.Combine(ctx.Tree.Root, pictures[i]));
                // The target is always a 232 px square with a 4 px border, so a picture that is
                // not square would be stretched.
                var dst = SKRect.Create(i % cols * cell + 4, i / cols * cell + 4, cell - 8, cell - 8);
                c.DrawImage(image, dst, new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        });
    }

    /// <summary>Every interface picture by folder, on a dark checker so transparency shows. Icons and language badges
    /// are shown at 96 px, the size the game uses them at; white pictures are shown tinted as the game would;
    /// nine-patches are shown once as drawn and once stretched through their insets, which is how a wrong inset shows.</summary>
    public static void Ui(string path, UiSheet sheet)
    {
        const int width = 2000, margin = 24, gap = 18, label = 22;
        string[] order = ["splash", "backgrounds", "modes", "themes", "languages", "icons", "particles", "call", "chat", "gallery", ""];
        // Folders missing from the list get -1 from IndexOf, which becomes 99 and puts them last;
        // the empty name stands for files directly under ui.
        var groups = sheet.Sprites.GroupBy(s => Folder(s.file)).OrderBy(g => Array.IndexOf(order, g.Key) is var i && i < 0 ? 99 : i).ToList();
        SKColor[] tints = [UiStyle.Pumpkin, UiStyle.Teal, UiStyle.Gold, UiStyle.Berry, UiStyle.Lime];
        using var labelFont = new SKFont(UiStyle.Bold, 13);
        var cells = new List<(string Heading, float Y)>();
        var placed = new List<(UiSprite Sprite, SKRect Box, SKRect? Stretched, int Tint)>();
        float y = margin;
        int tinted = 0;
        foreach (var group in groups)
        {
            cells.Add((group.Key.Length == 0 ? "ui (panels, buttons, bars, badges)" : "ui/" + group.Key, y));
            y += 44;
            float x = margin, rowHeight = 0;
            foreach (var sprite in group)
            {
                var (w, h) = Size(Path.Combine(sheet.Root, sprite.file));
                int longest = Math.Max(w, h);
                bool nine = sprite.border.Any(b => b > 0);
                // The first match wins, so icons and languages come out at 96 px even if they have
                // insets, and smaller ones are enlarged. Other sprites are never enlarged: a plain
                // 512 x 512 picture has under a million pixels and is shown at 220, one of 600 x
                // 300 at 400 x 200, and one of 100 px unchanged.
                float limit = group.Key is "icons" or "languages" ? 96
                    : nine ? Math.Min(longest, 128)
                    : w * h > 1_000_000 ? 400
                    : longest > 520 ? 400
                    : longest > 160 ? 220
                    : longest;
                float f = limit / Math.Max(w, h);
                var size = new SKSize(w * f, h * f);
                // A nine-patch needs its own width, a gap and a copy 2.2 times as wide, hence 3.2
                // widths plus the gap. A caption wider than the picture widens the cell so that
                // captions do not overlap.
                float cellWidth = Math.Max(nine ? size.Width * 3.2f + gap : size.Width, labelFont.MeasureText(Caption(sprite)) + 4);
                float cellHeight = (nine ? size.Height * 1.3f : size.Height) + label;
                // Starts a new row below the tallest cell so far when this one would cross the
                // right margin.
                if (x + cellWidth > width - margin) { x = margin; y += rowHeight + gap; rowHeight = 0; }
                var box = SKRect.Create(x, y, size.Width, size.Height);
                SKRect? stretched = nine ? SKRect.Create(x + size.Width + gap, y, size.Width * 2.2f, size.Height * 1.3f) : null;
                // The counter runs on across groups, so the sixth tinted sprite gets the first
                // colour again; -1 means drawn as it is.
                placed.Add((sprite, box, stretched, sheet.Tinted.Contains(sprite.file) ? tinted++ % tints.Length : -1));
                x += cellWidth + gap;
                rowHeight = Math.Max(rowHeight, cellHeight);
            }
            y += rowHeight + gap * 2;
        }
        Png.Render(path, width, (int)y + margin, c =>
        {
            c.Clear(UiStyle.Night);
            using var checker = Ink.Fill(Tint.Hex(0x22163A));
            // Odd rows start 16 px further right and every second square is left out, which gives
            // the checker pattern.
            for (int cy = 0; cy < y + margin; cy += 16)
                for (int cx = (cy / 16 % 2) * 16; cx < width; cx += 32) c.DrawRect(cx, cy, 16, 16, checker);
            foreach (var (heading, hy) in cells)
            {
                using var font = new SKFont(UiStyle.Bold, 26);
                using var ink = Ink.Fill(UiStyle.Pumpkin);
                c.DrawText(heading, margin, hy + 30, SKTextAlign.Left, font, ink);
            }
            var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
            foreach (var (sprite, box, stretched, tint) in placed)
            {
                using var image = SKImage.FromEncodedData(Path.Combine(sheet.Root, sprite.file));
                using var paint = new SKPaint { IsAntialias = true };
                // Modulate multiplies the colours: white becomes the tint itself and black stays
                // black.
                if (tint >= 0) paint.ColorFilter = SKColorFilter.CreateBlendMode(tints[tint], SKBlendMode.Modulate);
                c.DrawImage(image, box, sampling, paint);
                if (stretched is { } s)
                {
                    // Nine-patch insets are left, bottom, right, top; the stretched copy keeps the corners at the
                    // same scale as the first copy.
                    var b = sprite.border;
                    float f = box.Width / image.Width;
                    // The rectangle wants left, top, right, bottom, while border is stored left,
                    // bottom, right, top, so the indexes cross over. A 64 x 64 picture with insets
                    // 16, 12, 16, 20 gives a centre of (16, 20, 48, 52).
                    var center = new SKRectI(b[0], b[3], image.Width - b[2], image.Height - b[1]);
                    c.Save();
                    c.Translate(s.Left, s.Top);
                    // Scaling the canvas shrinks the corners too, so the target size is divided by
                    // f to come out right. A 256 px wide sprite shown at 128 has f = 0.5, and its
                    // 281.6 px copy is drawn 563.2 units wide.
                    c.Scale(f);
                    c.DrawImageNinePatch(image, center, new SKRect(0, 0, s.Width / f, s.Height / f), SKFilterMode.Linear, paint);
                    c.Restore();
                }
                using var ink = Ink.Fill(Tint.Alpha(UiStyle.Cream, 0.75f));
                c.DrawText(Caption(sprite), box.Left, (stretched?.Bottom ?? box.Bottom) + 16, SKTextAlign.Left, labelFont, ink);
            }
        });
    }

    /// <summary>The file's name, and for a nine-patch its insets (left, bottom, right, top).</summary>
    private static string Caption(UiSprite sprite)
    {
        string name = Path.GetFileNameWithoutExtension(sprite.file);
        return sprite.border.Any(v => v > 0) ? name + $" [{string.Join(",", sprite.border)}]" : name;
    }

    private static string Folder(string file)
    {
        // Expects a path starting with ui/ and cuts that many characters without checking. Then
        // ui/icons/a.png gives icons, and ui/bar.png gives an empty name.
        string rest = file["ui/".Length..];
        int slash = rest.IndexOf('/');
        return slash < 0 ? "" : rest[..slash];
    }

    private static (int Width, int Height) Size(string file)
    {
        // The codec supplies the dimensions from the image header, so layout need not decode the
        // pixels.
        using var codec = SKCodec.Create(file);
        return (codec.Info.Width, codec.Info.Height);
    }
}
