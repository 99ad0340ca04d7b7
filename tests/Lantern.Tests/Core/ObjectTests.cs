/*
 * Pins down how engine objects are cloned, loaded as templates, walked, looked up, destroyed and
 * reparented. The host is created before each test body and disposed after it, and new GameObject
 * puts objects in its scene without naming it. Scene-wide lookups such as FindObjectOfType
 * therefore see only what the current test made. Item is the component the tests attach, with
 * fields for the different kinds of reference and value a clone has to deal with.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Core;

public sealed class ObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class Item : Behaviour
    {
        public GameObject? icon;          // inside the template: must follow the copy
        public Item? self;                // inside too
        public GameObject? board;         // outside: must keep pointing at the original
        public List<GameObject> parts = new();
        /// <summary>
        /// The tests set 42 or 3, so a copy that kept this default would be noticed.
        /// </summary>
        public int score = 7;
        [NonSerialized] public List<string> runtimeOnly = new();
    }

    [Fact]
    public void Instantiate_remaps_inner_references_and_keeps_outer_ones()
    {
        var board = new GameObject("Board");
        var template = new GameObject("Card");
        var icon = new GameObject("Icon");
        // Being under the template is what makes icon an inner reference. Board has no such link,
        // so the clone keeps pointing at it.
        icon.transform.SetParent(template.transform);
        icon.transform.localPosition = new Vector3(3, 4, 0);
        var item = template.AddComponent<Item>();
        item.icon = icon;
        item.self = item;
        item.board = board;
        item.parts.Add(icon);
        item.score = 42;
        item.runtimeOnly.Add("listener");
        template.tag = "Card";

        // Given a component, Instantiate clones its whole object with the children and returns the
        // matching component of the copy. Board serves both as the new parent and as the outer
        // reference.
        var copy = EngineObject.Instantiate(item, board.transform);

        Assert.NotSame(item, copy);
        Assert.Equal("Card(Clone)", copy.gameObject.name);
        Assert.Same(copy.transform.Find("Icon")!.gameObject, copy.icon);
        Assert.Same(copy, copy.self);
        Assert.Same(board, copy.board);
        // The copy needs a list of its own, and the next check shows that its elements are
        // remapped as well.
        Assert.NotSame(item.parts, copy.parts);
        Assert.Same(copy.icon, copy.parts.Single());
        Assert.Equal(42, copy.score);
        // The field is marked NonSerialized, so "listener" is not carried over and the copy has
        // its own empty list.
        Assert.Empty(copy.runtimeOnly);
        Assert.Equal("Card", copy.gameObject.tag);
        Assert.Equal(new Vector3(3, 4, 0), copy.icon!.transform.localPosition);
        Assert.Same(board.transform, copy.transform.parent);
        Assert.True(copy.isActiveAndEnabled);
    }

    [Fact]
    public void Registered_templates_load_by_path_and_stay_outside_the_scene()
    {
        _host.Engine.Resources.RegisterTemplate("Prefabs/Item/Item", go => go.AddComponent<Item>().score = 3);
        var template = Resources.Load<Item>("Prefabs/Item/Item")!;
        Assert.False(template.gameObject.activeInHierarchy);
        // The template stays hidden even from a search that includes inactive objects, which is
        // why the later search can find only the copy.
        Assert.Empty(EngineObject.FindObjectsOfType<Item>(includeInactive: true));
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(3, copy.score);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.Same(copy, EngineObject.FindObjectOfType<Item>());
        // An unknown path gives null and does not throw.
        Assert.Null(Resources.Load<Item>("Prefabs/Missing/Missing"));
    }

    [Fact]
    public void A_tree_is_walked_self_first_in_child_order_past_hidden_and_destroyed_branches()
    {
        GameObject Child(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform);
            return go;
        }
        // Root holds A, B and C; A holds A1 and A2; A2 holds A1x; B holds B1.
        var root = new GameObject("Root");
        var a = Child("A", root);
        Child("A1", a);
        Child("A1x", Child("A2", a));
        var b = Child("B", root);
        Child("B1", b);
        Child("C", root);
        b.SetActive(false);
        string Walk(bool inactive) => string.Join(" ", root.transform.SelfAndDescendants(inactive).Select(g => g.name));

        // B1 was not switched off itself, but it is left out along with its hidden parent.
        Assert.Equal("Root A A1 A2 A1x C", Walk(false));
        Assert.Equal("Root A A1 A2 A1x B B1 C", Walk(true));
        // Takes effect within the call: A's whole branch is gone from the next walk with no frame
        // in between.
        EngineObject.DestroyImmediate(a);
        Assert.Equal("Root B B1 C", Walk(true));
    }

    [Fact]
    public void Lookups_honour_activity_tags_and_destruction()
    {
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden") { tag = "Ghost" };
        hidden.transform.SetParent(root.transform);
        var inner = new GameObject("Inner");
        inner.transform.SetParent(hidden.transform);
        var item = inner.AddComponent<Item>();
        // Inner stays switched on itself but counts as inactive through its parent, so the default
        // lookups below miss it. Find by path ignores activity.
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Item>());
        Assert.Same(item, root.GetComponentInChildren<Item>(includeInactive: true));
        Assert.Same(inner.transform, root.transform.Find("Hidden/Inner"));
        Assert.Null(EngineObject.FindObjectOfType<Item>());
        Assert.Same(item, EngineObject.FindObjectOfType<Item>(includeInactive: true));
        Assert.Null(GameObject.FindWithTag("Ghost"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.FindWithTag("Ghost"));
        Assert.Same(item, inner.GetComponentInParent<Item>());

        // Destroying a component leaves its object usable, whereas destroying Hidden below takes
        // its child Inner with it. The C# references stay readable, so IsDestroyed can still be
        // asked.
        EngineObject.DestroyImmediate(item);
        Assert.True(item.IsDestroyed);
        Assert.Null(inner.GetComponent<Item>());
        EngineObject.DestroyImmediate(hidden);
        Assert.True(inner.IsDestroyed);
        Assert.Null(root.transform.Find("Hidden"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        var a = new GameObject("A");
        a.transform.position = new Vector3(10, 0, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("B");
        b.transform.position = new Vector3(4, 2, 0);

        // A sits at 10 with scale 2, so keeping the world position makes the local one ((4 - 10) /
        // 2, 2 / 2) = (-3, 1).
        b.transform.SetParent(a.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(4, 2, 0), b.transform.position);
        Assert.Equal(new Vector3(-3, 1, 0), b.transform.localPosition);

        var c = new GameObject("C");
        c.transform.localPosition = new Vector3(1, 1, 0);
        // Here the local position is kept and the world one follows from it: (10 + 1 * 2, 0 + 1 *
        // 2) = (12, 2).
        c.transform.SetParent(a.transform, worldPositionStays: false);
        Assert.Equal(new Vector3(12, 2, 0), c.transform.position);

        Assert.Equal(0, b.transform.GetSiblingIndex());
        // C was added second; moving it to the front pushes B from index 0 to 1.
        c.transform.SetAsFirstSibling();
        Assert.Equal(1, b.transform.GetSiblingIndex());
    }
}
