/*
 * Runs the stages in the order their results depend on each other, passing those results on
 * through local variables. Run makes the cast first because the quizzes need its media, lets the
 * clip stages fill one shared job list, renders that list, then writes and checks the catalogue
 * and ends with the manifests. SheetsOnly takes just the cast, illusion and interface stages. An
 * exception from a stage ends the run there, so nothing after it is written.
 */
using System.Diagnostics;
using ContentForge.Catalogue;
using ContentForge.Forge;
using ContentForge.Ui;
using ContentForge.Video;

namespace ContentForge.Stages;

/// <summary>The whole forge in order: stills and sounds first, then every clip in one parallel batch, then the catalogue.</summary>
public static class ForgeRun
{
    /// <summary>Art iteration without the minutes of video: draws the cast, the illusions and the interface into a
    /// scratch folder and writes only the three contact sheets.</summary>
    public static void SheetsOnly(int seed, string docsDir)
    {
        using var work = new WorkDir();
        var ctx = new ForgeContext(new ContentTree(work.File("content")), seed, work);
        var cast = CastStage.Run(ctx);
        // Throws when a picture fails its contrast check, and then no sheet is written, since all
        // three come after it.
        var (_, plates) = IllusionStage.Run(ctx, cast);
        var ui = UiStage.Run(ctx);
        Directory.CreateDirectory(docsDir);
        ContactSheets.Cast(Path.Combine(docsDir, "cast.png"), cast);
        ContactSheets.Illusions(ctx, Path.Combine(docsDir, "illusions.png"), plates);
        ContactSheets.Ui(Path.Combine(docsDir, "ui.png"), ui);
        Console.WriteLine($"contact sheets written to {docsDir}");
    }

    public static void Run(string outDir, int seed, string? docsDir)
    {
        // Comes before outDir is touched, so if it throws, the previous output is still in place.
        ExternalTools.RequireAll();
        Directory.CreateDirectory(outDir);
        Manifest.RemovePrevious(outDir);
        var tree = new ContentTree(outDir);
        using var work = new WorkDir();
        var ctx = new ForgeContext(tree, seed, work);
        var clock = Stopwatch.StartNew();
        void Step(string name, Action action)
        {
            var t = clock.Elapsed;
            action();
            Console.WriteLine($"{name,-22} {(clock.Elapsed - t).TotalSeconds,6:F1} s");
        }

        Dictionary<ScaryCharacter, CastMedia> cast = [];
        Step("cast", () => cast = CastStage.Run(ctx));
        // The compiler does not count an assignment made inside a lambda, hence the null! here and
        // below. Step calls its action at once, so each variable is set before a later step reads
        // it.
        AudioAsset audio = null!;
        Step("sounds", () => audio = SoundStage.Run(ctx));
        UiSheet ui = null!;
        Step("interface", () => ui = UiStage.Run(ctx));
        GuessIllusionAsset illusions = null!;
        List<string> plates = [];
        // An unsolvable picture throws here, before any clip is planned, so it costs no rendering
        // time.
        Step("illusions", () => (illusions, plates) = IllusionStage.Run(ctx, cast));

        var jobs = new List<VideoJob>();
        ScaryCharacterAsset roster = null!;
        QuestionAndAnswerAssets chats = null!;
        GuessAsset voice = null!;
        GuessCharacterAsset characters = null!;
        GuessPhaseAsset phases = null!;
        GuessMixAsset mix = null!;
        HotVideoAsset hot = null!;
        // Only the clips wait for the batch: this step already writes files such as the mix quiz's
        // question sounds and the voice quiz's gallery thumbnails.
        Step("clip plans", () =>
        {
            (roster, chats) = CallStage.Run(ctx, cast, jobs);
            voice = VoiceQuizStage.Run(ctx, cast, jobs);
            characters = CharacterQuizStage.Characters(ctx, cast, jobs);
            phases = CharacterQuizStage.Phases(ctx, cast, jobs);
            mix = MixQuizStage.Run(ctx, cast, jobs);
            hot = HotVideoStage.Run(ctx, cast, jobs);
        });
        Step($"videos ({jobs.Count})", () => VideoRunner.Run(ctx, jobs));

        Step("catalogue", () =>
        {
            CatalogueWriter.Write(tree, "catalogue/GuessAsset.json", voice);
            CatalogueWriter.Write(tree, "catalogue/GuessCharacterAsset.json", characters);
            CatalogueWriter.Write(tree, "catalogue/GuessPhaseAsset.json", phases);
            CatalogueWriter.Write(tree, "catalogue/GuessMixAsset.json", mix);
            CatalogueWriter.Write(tree, "catalogue/GuessIllusionAsset.json", illusions);
            CatalogueWriter.Write(tree, "catalogue/ScaryCharacterAsset.json", roster);
            CatalogueWriter.Write(tree, "catalogue/QuestionAndAnswerAsset.json", chats);
            CatalogueWriter.Write(tree, "catalogue/HotVideoAsset.json", hot);
            CatalogueWriter.Write(tree, "catalogue/AudioAsset.json", audio);
            RemoteConfigStage.Run(ctx);
            CatalogueCheck.Run(tree, voice, illusions);
        });
        if (docsDir != null)
        {
            Step("contact sheets", () =>
            {
                Directory.CreateDirectory(docsDir);
                ContactSheets.Cast(Path.Combine(docsDir, "cast.png"), cast);
                ContactSheets.Illusions(ctx, Path.Combine(docsDir, "illusions.png"), plates);
                ContactSheets.Ui(Path.Combine(docsDir, "ui.png"), ui);
            });
        }
        // Hashes what lies on disk under server/, so it must follow both the video batch, which
        // puts the downloadable voice clips there, and RemoteConfigStage. Run earlier, it would
        // leave files out or list old hashes.
        Step("server manifest", () => ServerManifestStage.Run(outDir));
        Manifest.Write(tree, seed);
        Console.WriteLine($"done in {clock.Elapsed.TotalSeconds:F0} s: {tree.Written.Count} files in {tree.Root}");
    }
}
