namespace SpookyParty.Party;

/// <summary>The cast members a player can stand behind, in the order the avatar button cycles through them.</summary>
public static class PartyCast
{
    public static readonly IReadOnlyList<(string Id, string Name)> All =
    [
        ("tollu", "Tollu"), ("merisol", "Merisol"), ("brek", "Brek"), ("wispen", "Wispen"), ("dorvin", "Dorvin"),
        ("quirra", "Quirra"), ("halder", "Halder"), ("bubble", "Bubble"), ("grummel", "Grummel"),
    ];

    public static int Wrap(int avatar) => ((avatar % All.Count) + All.Count) % All.Count;

    public static string Name(int avatar) => All[Wrap(avatar)].Name;

    public static string Icon(int avatar) => $"characters/{All[Wrap(avatar)].Id}/icon.png";

    public static string Portrait(int avatar) => $"characters/{All[Wrap(avatar)].Id}/portrait.png";
}
