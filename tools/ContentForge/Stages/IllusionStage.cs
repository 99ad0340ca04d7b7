using ContentForge.Art.Illusions;
using ContentForge.Catalogue;
using ContentForge.Forge;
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
        var unsolvable = new List<string>();
        var pictures = new List<string>();
        for (int theme = 0; theme < 3; theme++)
        {
            var order = CharacterQuizStage.Shuffled(ctx, cast, $"illusion-order-{theme}");
            var list = new List<GuessIllusionData>();
            for (int index = 0; index < PerTheme; index++)
            {
                var media = order[index];
                var rng = ctx.Rng($"illusion-{theme}-{index}");
                string file = $"quiz/illusion/illusion_t{theme}_q{index}.png";
                // Big enough that ears, horns and hats still show in the outline at the size the quiz draws it.
                float scale = theme switch { 0 => rng.Range(0.86f, 0.96f), 1 => rng.Range(0.62f, 0.74f), _ => rng.Range(1.0f, 1.12f) };
                float margin = 256 * scale * 0.85f;
                var at = theme == 2 ? new SKPoint(Size / 2f, Size / 2f + 10)
                    : new SKPoint(rng.Range(margin, Size - margin), rng.Range(margin, Size - margin * 0.9f));
                var mask = new Mask(media.Member.Art, Size, at, theme == 2 ? scale * 0.95f : scale);
                using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
                var c = surface.Canvas;
                switch (theme)
                {
                    case 0: PatternIllusion.Paint(c, Size, mask, media.Member.Art, at, scale, rng); break;
                    case 1: ForestIllusion.Paint(c, Size, media.Member.Art, at, scale, rng); break;
                    default: DotIllusion.Paint(c, Size, mask, rng); break;
                }
                using var picture = surface.Snapshot();
                var seen = IllusionCheck.Measure(picture, mask);
                Console.WriteLine($"  {file}: outline contrast {seen.Contrast:0.000} ({media.Member.Key})");
                if (!seen.Solvable)
                    unsolvable.Add($"{file} ({media.Member.Key}): the outline's contrast at a glance is {seen.Contrast:0.000}, "
                        + $"outside {IllusionCheck.Findable}..{IllusionCheck.GivenAway}: a player could not find it, or would see it at once");

                Art.Png.Save(picture, ctx.Tree.File(file));
                pictures.Add(file);
                list.Add(new GuessIllusionData(index, null, media.Portrait, null, file));
            }
            themes.Add(new ThemeIllusion(theme, list));
        }
        // Every picture is written first, so the ones that fail can be looked at.
        if (unsolvable.Count > 0) throw new ForgeException(string.Join("\n", unsolvable));
        return (new GuessIllusionAsset(themes), pictures);
    }
}
