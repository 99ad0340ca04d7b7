using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Catalogue;
using SkiaSharp;

namespace ContentForge.Cast;

/// <summary>Everything the forge knows about one character: its look, its voice and its room.</summary>
/// <param name="Key">lower-case folder and file stem ("dragondance").</param>
/// <param name="Room">the colour of the light in its call room.</param>
public sealed record CastMember(ScaryCharacter Id, string Key, string DisplayName, CharacterArt Art, VoiceStyle Voice, SKColor Room)
{
    public string Folder => "characters/" + Key;
}
