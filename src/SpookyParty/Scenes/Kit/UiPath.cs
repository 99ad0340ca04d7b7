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

    public override string ToString() => Value;
}
