using Lantern.Core;
using Lantern.Graphics;
using Lantern.Video;
using SpookyParty.Content;

namespace SpookyParty.Desktop.Showcase;

/// <summary>One character as the showcase shows it. Null pictures and paths are drawn as stand-ins.</summary>
public sealed record CastMember(string Name, Sprite? Icon, VideoClip? Call, string? PortraitPath, string? VoicePath);

/// <summary>
/// The cast from the catalogue's roster. A checkout without generated content still gets the ten
/// characters by name, so the list looks like itself and only the pictures are stand-ins.
/// </summary>
public static class ShowcaseCast
{
    public static IReadOnlyList<CastMember> Load(string contentFolder)
    {
        var rosterFile = Path.Combine(contentFolder, "catalogue", nameof(ScaryCharacterAsset) + ".json");
        if (!File.Exists(rosterFile))
        {
            Debug.LogWarning($"There is no cast at '{rosterFile}'; the showcase lists the characters by name with stand-in pictures.");
            return StandIns();
        }
        var roster = ContentCatalogue.Load(contentFolder).GetAsset<ScaryCharacterAsset>();
        if (roster is null || roster.GetCount() == 0) return StandIns();
        return roster.dataList.Select(c => FromConfig(c, contentFolder)).ToList();
    }

    private static CastMember FromConfig(CharacterConfig c, string contentFolder)
    {
        // The forge keeps each character's files in a folder named after its enum member.
        var folder = Path.Combine(contentFolder, "characters", c.scaryCharacter.ToString().ToLowerInvariant());
        var name = string.IsNullOrWhiteSpace(c.NameCharacter) ? c.scaryCharacter.ToString() : c.NameCharacter;
        return new CastMember(name, c.Icon, c.videoCall.clip,
            Existing(Path.Combine(folder, "portrait.png")), Existing(Path.Combine(folder, "voice", "line0.ogg")));
    }

    private static List<CastMember> StandIns()
        => Enum.GetValues<ScaryCharacter>().Where(c => c != ScaryCharacter.None)
            .Select(c => new CastMember(c.ToString(), null, null, null, null)).ToList();

    private static string? Existing(string path) => File.Exists(path) ? path : null;
}
