/*
 * Stores a scene's identity and its root objects; SceneSystem fills the list and switches the
 * loaded and activated flags.
 */
namespace Lantern.Core;

/// <summary>A loaded scene: its name, build index and root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool activated;

    public static readonly Scene None = new("", -1);

    public Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public bool IsValid => buildIndex >= -1 && this != None;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.Where(r => !r.destroyed).ToList();

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // Clamped after the removal: with three roots, int.MaxValue becomes 2, the end of the
        // remaining two.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
