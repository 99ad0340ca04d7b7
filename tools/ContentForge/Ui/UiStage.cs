/*
 * Runs the whole interface-art step and draws the basic stretchable shapes itself. Run creates one
 * UiSheet and passes it through the drawing groups in a fixed order; each picture is rendered as
 * it is added, and the sheet collects its file name and insets. Once the groups are done, the
 * collected records go to ui/ui.json and the sheet is returned to the caller. Panels, Buttons and
 * Bars choose insets along with the shapes, so a change to a corner radius or margin has to be
 * checked against the inset beside it.
 */
using ContentForge.Art;
using ContentForge.Catalogue;
using ContentForge.Stages;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Panels, buttons, bars, frames, badges, stars, answer letters and icons; the splash pieces and the title;
/// screen backgrounds, mode tiles, theme cards, language badges, particles and the call, chat and gallery pieces;
/// plus ui.json with the nine-patch insets of the pictures that stretch.</summary>
public static class UiStage
{
    public static UiSheet Run(ForgeContext ctx)
    {
        var sheet = new UiSheet(ctx);
        // The first five keep their order so ui.json only ever grows at the end.
        Panels(sheet);
        Buttons(sheet);
        Bars(sheet);
        Badges.Add(sheet);
        Icons.Add(sheet);
        Splash.Add(sheet);
        Backdrops.Add(sheet);
        ModeTiles.Add(sheet);
        Themes.Add(sheet);
        Languages.Add(sheet);
        Particles.Add(sheet);
        CallArt.Add(sheet);
        // The icon writer receives the output tree and not the sheet, so it adds no record to
        // ui.json.
        AppIcon.Write(ctx.Tree);
        // Sprites holds just what has been added so far, so this has to stay after the last group
        // that adds to the sheet.
        CatalogueWriter.Write(ctx.Tree, "ui/ui.json", new { sprites = sheet.Sprites });
        return sheet;
    }

    private static void Panels(UiSheet s)
    {
        // The inset must reach past the rounded corner: the plate starts at 6 and its radius is
        // 34, so the corner ends at 40, inside the 44 that stays unscaled. The middle 128 - 88 =
        // 40 pixels stretch.
        s.NinePatch("panel", 128, 128, 44, c => UiStyle.Plate(c, new SKRect(6, 6, 122, 122), 34, UiStyle.Violet, UiStyle.Plum, UiStyle.Teal));
        s.NinePatch("panel_dark", 128, 128, 44, c => UiStyle.Plate(c, new SKRect(6, 6, 122, 122), 34, UiStyle.Plum, UiStyle.Night, UiStyle.Violet));
        s.NinePatch("popup", 192, 192, 64, c =>
        {
            UiStyle.Plate(c, new SKRect(8, 8, 184, 184), 48, UiStyle.Plum, UiStyle.Night, UiStyle.Teal, 6);
            using var trim = Ink.Stroke(Tint.Alpha(UiStyle.Pumpkin, 0.8f), 3);
            // The trim's corner ends at 20 + 36 = 56, the same as the plate's 8 + 48, and both
            // stay inside the inset of 64.
            c.DrawRoundRect(new SKRect(20, 20, 172, 172), 36, 36, trim);
        });
        s.NinePatch("bubble_player", 96, 96, 36, c => UiStyle.Plate(c, new SKRect(4, 4, 92, 92), 30, UiStyle.Teal, UiStyle.DeepTeal));
        s.NinePatch("bubble_character", 96, 96, 36, c => UiStyle.Plate(c, new SKRect(4, 4, 92, 92), 30, UiStyle.Violet, UiStyle.Plum));
        s.NinePatch("frame", 128, 128, 40, c =>
        {
            using var ring = new SKPath();
            ring.AddRoundRect(new SKRect(4, 4, 124, 124), 30, 30);
            // The inner contour runs the opposite way, so the filled ring has an open middle
            // through which the framed content shows. The band is 20 - 4 = 16 pixels wide, and its
            // inner corner ends at 38, within the inset of 40.
            ring.AddRoundRect(new SKRect(20, 20, 108, 108), 18, 18, SKPathDirection.CounterClockwise);
            using (var glow = Ink.Glow(Tint.Alpha(UiStyle.Pumpkin, 0.5f), 4)) c.DrawPath(ring, glow);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128), [UiStyle.Gold, UiStyle.Ember], SKShaderTileMode.Clamp),
            };
            c.DrawPath(ring, fill);
            using var line = Ink.Stroke(UiStyle.Outline, 3);
            c.DrawPath(ring, line);
        });
        s.NinePatch("frame_answer", 128, 128, 40, c =>
        {
            using var ring = new SKPath();
            ring.AddRoundRect(new SKRect(4, 4, 124, 124), 28, 28);
            ring.AddRoundRect(new SKRect(16, 16, 112, 112), 18, 18, SKPathDirection.CounterClockwise);
            using var fill = Ink.Fill(UiStyle.Teal);
            c.DrawPath(ring, fill);
            using var line = Ink.Stroke(UiStyle.Outline, 3);
            c.DrawPath(ring, line);
        });
        s.Add("frame_round", 256, 256, c =>
        {
            using var ring = Ink.Stroke(UiStyle.Pumpkin, 14);
            using var glow = Ink.Glow(Tint.Alpha(UiStyle.Pumpkin, 0.6f), 8);
            // Switched to a stroke so that the glow is a ring too; as a fill it would cover the
            // open centre.
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = 16;
            c.DrawCircle(128, 128, 116, glow);
            c.DrawCircle(128, 128, 116, ring);
            using var line = Ink.Stroke(UiStyle.Outline, 3);
            // The pumpkin ring, 14 wide at radius 116, runs from 109 to 123, and these two thin
            // lines straddle its outer and inner edges.
            c.DrawCircle(128, 128, 124, line);
            c.DrawCircle(128, 128, 108, line);
        });
    }

    private static void Buttons(UiSheet s)
    {
        var kinds = new (string Name, SKColor Top, SKColor Bottom)[]
        {
            ("button_primary", UiStyle.Pumpkin, UiStyle.Ember),
            ("button_secondary", Tint.Lighter(UiStyle.Teal, 0.1f), UiStyle.DeepTeal),
            ("button_purple", Tint.Lighter(UiStyle.Violet, 0.15f), UiStyle.Plum),
            ("button_green", Tint.Lighter(UiStyle.Lime, 0.1f), Tint.Darker(UiStyle.Lime, 0.35f)),
            ("button_red", Tint.Lighter(UiStyle.Berry, 0.1f), Tint.Darker(UiStyle.Berry, 0.35f)),
            ("button_disabled", Tint.Hex(0x6A6478), Tint.Hex(0x45404F)),
        };
        foreach (var (name, top, bottom) in kinds)
        {
            // The trailing insets are left 44, bottom 44, right 44 and top 40, which leaves 104 by
            // 12 pixels to stretch. The shadow is the plate's shape moved down by 8, so a darker
            // lip shows below the button.
            s.Add(name, 192, 96, c =>
            {
                using (var shadow = Ink.Fill(Tint.Darker(bottom, 0.5f))) c.DrawRoundRect(new SKRect(6, 14, 186, 90), 34, 34, shadow);
                UiStyle.Plate(c, new SKRect(6, 6, 186, 82), 34, top, bottom);
                Ink.Shine(c, new SKPoint(40, 24), 14, 6, 0.45f);
            }, 44, 44, 44, 40);
            // The name gains a part in the middle, as in "button_primary" to
            // "button_round_primary". The plate is 112 square with a radius of 56, so it is a
            // circle, and no insets are passed because it is not meant to stretch.
            s.Add(name.Replace("button", "button_round"), 128, 128, c =>
            {
                using (var shadow = Ink.Fill(Tint.Darker(bottom, 0.5f))) c.DrawCircle(64, 70, 56, shadow);
                UiStyle.Plate(c, new SKRect(8, 6, 120, 118), 56, top, bottom);
                Ink.Shine(c, new SKPoint(44, 32), 14, 8, 0.45f);
            });
        }
    }

    private static void Bars(UiSheet s)
    {
        s.NinePatch("bar_bg", 96, 40, 18, c =>
        {
            using var bg = Ink.Fill(Tint.Hex(0x120A1E));
            c.DrawRoundRect(new SKRect(2, 2, 94, 38), 18, 18, bg);
            using var line = Ink.Stroke(UiStyle.Violet, 3);
            // The rectangle is set in by 1.5, half the line's width, so the stroke's outer edge
            // falls on the fill's edge at 2.
            c.DrawRoundRect(new SKRect(3.5f, 3.5f, 92.5f, 36.5f), 16, 16, line);
        });
        foreach (var (name, top, bottom) in new[]
        {
            ("bar_fill", UiStyle.Gold, UiStyle.Pumpkin), ("bar_fill_teal", UiStyle.Teal, UiStyle.DeepTeal),
            // A near-white fill for bars the game tints (the countdown turns yellow, red, green or blue).
            ("bar_fill_white", UiStyle.Cream, Tint.Hex(0xD8D0C8)),
        })
        {
            // Only the white fill is flagged as tinted, which also puts it in the sheet's Tinted
            // set. The flag goes by name, so renaming the entry above means renaming it here.
            s.NinePatch(name, 96, 40, 16, tinted: name == "bar_fill_white", draw: c =>
            {
                using var fill = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 34), [top, bottom], SKShaderTileMode.Clamp),
                };
                // The fill is 28 high with a radius of 14, so its ends are half circles. It starts
                // at 6 while the background's border ends at 5, so at equal size it sits just
                // inside the trough.
                c.DrawRoundRect(new SKRect(6, 6, 90, 34), 14, 14, fill);
                using var shine = Ink.Fill(Tint.Alpha(SKColors.White, 0.35f));
                c.DrawRoundRect(new SKRect(14, 10, 82, 16), 3, 3, shine);
            });
        }
    }
}
