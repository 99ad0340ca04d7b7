/*
 * Turns the catalogue's JSON into the game's assets in three stages: Read deserializes each file
 * into a plain record, CatalogueMapping builds the asset from it, and CatalogueRules checks the
 * result. One fault list is created per load and handed to all the stages, so problems from
 * reading, mapping and checking end up together in the returned ContentCatalogue.
 */
using System.Text.Json;
using SpookyParty.Core;
using Lantern.Platform;

namespace SpookyParty.Content.Loading;

/// <summary>
/// Reads the catalogue folder, one JSON file per asset type. A file that is missing or malformed becomes a
/// fault and an empty asset of its type, so every type is always there for the registry.
/// </summary>
internal static class CatalogueLoader
{
    public const string Folder = "catalogue";

    /// <summary>
    /// Property names still match case-sensitively, the serializer's default.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ContentCatalogue Load(string contentFolder)
    {
        var faults = new List<CatalogueFault>();
        var media = new ContentMedia(contentFolder, faults);
        var folder = Path.Combine(contentFolder, Folder);
        var map = new CatalogueMapping(media, faults);

        // The scripts must be mapped before the list below, because the roster takes them as an
        // argument.
        var scripts = map.ChatScripts(Read<QuestionAndAnswerAssetsFile>(folder, CatalogueMapping.ChatScriptsFile, faults));
        var assets = new List<GameAsset>
        {
            map.Guess(Read<GuessAssetFile>(folder, nameof(GuessAsset) + ".json", faults)),
            map.Characters(Read<GuessCharacterAssetFile>(folder, nameof(GuessCharacterAsset) + ".json", faults)),
            map.Phases(Read<GuessPhaseAssetFile>(folder, nameof(GuessPhaseAsset) + ".json", faults)),
            map.Mix(Read<GuessMixAssetFile>(folder, nameof(GuessMixAsset) + ".json", faults)),
            map.Illusion(Read<GuessIllusionAssetFile>(folder, nameof(GuessIllusionAsset) + ".json", faults)),
            map.Roster(Read<ScaryCharacterAssetFile>(folder, nameof(ScaryCharacterAsset) + ".json", faults), scripts),
            map.HotVideos(Read<HotVideoAssetFile>(folder, nameof(HotVideoAsset) + ".json", faults)),
        };
        // Checking only adds faults; an asset that breaks a rule stays in the catalogue.
        foreach (var asset in assets) CatalogueRules.Check(asset, faults);
        return new ContentCatalogue(assets, scripts, faults);
    }

    private static T? Read<T>(string folder, string file, List<CatalogueFault> faults) where T : class
    {
        var path = Path.Combine(folder, file);
        try
        {
            using var stream = RegularFile.OpenRead(path, RegularFile.DefaultCap);
            var document = JsonSerializer.Deserialize<T>(stream, Json);
            // A file holding just the literal null parses without an exception, so it needs its
            // own fault.
            if (document is null) faults.Add(new CatalogueFault(file, "whole file", "the file holds null instead of an asset"));
            return document;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this catch must precede the general one.
            faults.Add(new CatalogueFault(file, "whole file", "the file is missing"));
        }
        catch (JsonException e)
        {
            faults.Add(new CatalogueFault(file, "whole file",
                $"malformed JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {e.Message}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(new CatalogueFault(file, "whole file", $"the file could not be read: {e.Message}"));
        }
        return null;
    }
}
