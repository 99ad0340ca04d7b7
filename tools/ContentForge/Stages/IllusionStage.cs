/*
 * Paints 24 puzzle pictures, eight for each of three themes, and returns the catalogue together
 * with their relative paths. Each theme reshuffles the cast under its own key and takes the first
 * eight, so a character can return in another theme but not within one. Every question has its own
 * generator, which first picks scale and place and then goes on to drive the painter.
 */
using ContentForge.Art.Illusions;
using ContentForge.Catalogue;
using SkiaSharp;

namespace ContentForge.Stages;

/// <summary>The illusion quiz: three themes, one kind of illusion each (pattern, hidden figure, colour field).
/// A theme's wrong answers are its other seven questions, so each theme holds eight different characters.</summary>
public static class IllusionStage
{
    public const int Size = 640, PerTheme = 8;

    public static (GuessIllusionAsset Asset, List<string> Pictures) Run(ForgeContext ctx, Dictionary<ScaryCharacter, CastMedia> cast)
    {
        var themes = new List<ThemeIllusion>();
        var pictures = new List<string>();
        for (int theme = 0; theme < 3; theme++)
        {
            var order = CharacterQuizStage.Shuffled(ctx, cast, $"illusion-order-{theme}");
            var list = new List<GuessIllusionData>();
            for (int index = 0; index < PerTheme; index++)
            {
                // The cast needs at least eight members, or this index runs past the end.
                var media = order[index];
                var rng = ctx.Rng($"illusion-{theme}-{index}");
                string file = $"quiz/illusion/illusion_t{theme}_q{index}.png";
                float scale = theme switch { 0 => rng.Range(0.7f, 0.85f), 1 => rng.Range(0.5f, 0.68f), _ => rng.Range(1.0f, 1.12f) };
                // The margin grows with the figure to hold it inside the picture: scale 0.8 gives
                // about 174, so x falls between 174 and 466.
                float margin = 256 * scale * 0.85f;
                // Theme 2 has the largest figures and stays near the centre, at (320, 330),
                // without drawing a random position.
                var at = theme == 2 ? new SKPoint(Size / 2f, Size / 2f + 10)
                    : new SKPoint(rng.Range(margin, Size - margin), rng.Range(margin, Size - margin * 0.9f));
                Art.Png.Render(ctx.Tree.File(file), Size, Size, c =>
                {
                    switch (theme)
                    {
                        case 0: PatternIllusion.Paint(c, Size, new Mask(media.Member.Art, Size, at, scale), rng); break;
                        case 1: ForestIllusion.Paint(c, Size, media.Member.Art, at, scale, rng); break;
                        default: DotIllusion.Paint(c, Size, new Mask(media.Member.Art, Size, at, scale * 0.95f), rng); break;
                    }
                });
                pictures.Add(file);
                list.Add(new GuessIllusionData(index, null, media.Portrait, null, file));
            }
            themes.Add(new ThemeIllusion(theme, list));
        }
        return (new GuessIllusionAsset(themes), pictures);
    }
}
