namespace SpookyParty.Scenes.Kit;

/// <summary>
/// Where an object of a built scene lives ("Gameplay/UIManager/ScreenHome/Background/BtnCharacter").
/// Builders name what they make after the last part of its path, so a path is written once and
/// builders, behaviours, tests and play scripts all use the same one.
/// </summary>
public sealed record UiPath(string Value)
{
    public string Name => Value[(Value.LastIndexOf('/') + 1)..];

    public static UiPath operator /(UiPath parent, string child) => new(parent.Value + "/" + child);

    /// <summary>
    /// This path as seen from <paramref name="ancestor"/>: a behaviour that finds a missing part under
    /// itself looks it up by its builder's path rather than a string of its own.
    /// </summary>
    public string Below(UiPath ancestor)
    {
        var prefix = ancestor.Value + "/";
        if (!Value.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"{Value} is not below {ancestor.Value}", nameof(ancestor));
        return Value[prefix.Length..];
    }

    public override string ToString() => Value;
}
