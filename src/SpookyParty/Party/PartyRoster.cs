using System.Text;
using System.Text.Json;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Party;

/// <summary>
/// The names (and cast members) of the last party, offered again by the next one. It is the only thing a
/// party leaves in the preferences; a damaged entry is logged and forgotten rather than trusted.
/// </summary>
public static class PartyRoster
{
    public const string Key = "PartyLastPlayers";
    public const int MaxNameLength = 14;

    public sealed record Entry(string Name, int Avatar);

    public static IReadOnlyList<Entry> Load()
    {
        var stored = PlayerPrefs.GetString(Key);
        if (stored.Length == 0) return [];
        try
        {
            var entries = JsonSerializer.Deserialize<Entry[]>(stored) ?? [];
            return entries.Where(e => e is not null)
                .Select(e => e with { Name = Clean(e.Name ?? "") })
                .Where(e => e.Name.Length > 0)
                .Take(PartyMatch.MaxPlayers)
                .ToArray();
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"The last party's players could not be read ({e.Message}); the party starts with new names.");
            return [];
        }
    }

    public static void Save(IEnumerable<PartyPlayer> players)
        => PlayerPrefs.SetString(Key, JsonSerializer.Serialize(players.Select(p => new Entry(p.Name, p.Avatar)).ToArray()));

    /// <summary>A name as the scoreboard can show it: one line, no control characters, at most a few letters wide.</summary>
    public static string Clean(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            sb.Append(rune.ToString());
        }
        var clean = sb.ToString().Trim();
        var info = new System.Globalization.StringInfo(clean);
        return info.LengthInTextElements > MaxNameLength ? info.SubstringByTextElements(0, MaxNameLength).TrimEnd() : clean;
    }
}
