/*
 * Builds the scene tree's nodes and answers queries about them. Creating an object gives it a
 * transform and hands it to the engine's scene system; adding a component, or flipping the active
 * flag, then passes control to Activation, which runs Awake, OnEnable and OnDisable synchronously
 * before the call returns. The component list is shared state: slot 0 holds the transform, which
 * links to parents and children, and the lookups skip entries marked destroyed. Public
 * construction and the static finders need a running engine, since Engine.Require throws without
 * one.
 */
namespace Lantern.Core;

/// <summary>A node of a scene: a name, an active flag, a tag and layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal Scene? ownerScene;
    /// <summary>
    /// Activation ignores templates, so their behaviours get no Awake or OnEnable, even with the
    /// active flag set.
    /// </summary>
    internal bool isTemplate;
    private bool _activeSelf = true;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        var engine = Engine.Require();
        // Only the first Transform-derived type is used, and any others are filtered out below.
        // With none listed, a plain Transform is created.
        var rect = componentTypes.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t));
        var transform = (Transform)Activator.CreateInstance(rect ?? typeof(Transform))!;
        transform.Attach(this);
        components.Add(transform);
        // Must come before the components are added: activity requires an activated owner scene,
        // and without one AddComponent would not run Awake.
        engine.Scenes.AdoptNew(this);
        // Each AddComponent wakes its own behaviour; a bare object has nothing to wake.
        foreach (var t in componentTypes.Where(t => !typeof(Transform).IsAssignableFrom(t)))
            AddComponent(t);
    }

    /// <summary>Used by the cloner: an empty shell whose transform and scene are set by the caller.</summary>
    internal GameObject(string name, Transform transform, bool active)
    {
        this.name = name;
        // Set through the field, so no callbacks run here. Until the caller sets ownerScene, the
        // object counts as inactive.
        _activeSelf = active;
        transform.Attach(this);
        components.Add(transform);
    }

    public Transform transform => (Transform)components[0];
    public Scene scene => ownerScene ?? Scene.None;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and part of an activated scene.</summary>
    public bool activeInHierarchy => !destroyed && Activation.IsActiveInHierarchy(this);

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        // Stored before the refresh, which reads it back. Under an inactive parent the flag
        // changes but the behaviours stay asleep.
        _activeSelf = value;
        Activation.Refresh(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        // Comes last because Awake may run inside this call and can already look up its own
        // component. For constructor types A then B, A's Awake runs before B exists.
        Activation.OnComponentAdded(this, c);
        return c;
    }

    // A UI element swaps its plain Transform for a RectTransform, keeping its place in the tree.
    private Component ReplaceTransform(Type type)
    {
        var old = transform;
        // The exact type is compared, so asking for the type already in place returns the existing
        // transform unchanged.
        if (old.GetType() == type) return old;
        var fresh = (Transform)Activator.CreateInstance(type)!;
        fresh.Attach(this);
        fresh.TakeOver(old);
        components[0] = fresh;
        // Marks the replaced transform so that IsAlive reports false for references still held to
        // it.
        old.destroyed = true;
        return fresh;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in transform.SelfAndDescendants(includeInactive))
            if (go.GetComponent<T>() is { } t) return t;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in transform.SelfAndDescendants(includeInactive))
            list.AddRange(go.GetComponents<T>());
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // The walk starts at this object, so its own component wins over one on a parent.
        for (var t = transform; t is not null; t = t.parent)
            if ((includeInactive || t.gameObject.activeInHierarchy) && t.gameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
            if (includeInactive || t.gameObject.activeInHierarchy) list.AddRange(t.gameObject.GetComponents<T>());
        return list;
    }

    internal IReadOnlyList<Component> AllComponents => components;

    /// <summary>First object with this name in the loaded scenes (active objects only), or null.</summary>
    public static GameObject? Find(string name)
        => Engine.Require().Scenes.AllObjects(false).FirstOrDefault(g => g.name == name);

    /// <summary>
    /// Matches active objects only, by exact, case-sensitive tag, and returns null when there is
    /// none.
    /// </summary>
    public static GameObject? FindWithTag(string tag)
        => Engine.Require().Scenes.AllObjects(false).FirstOrDefault(g => g.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
        => Engine.Require().Scenes.AllObjects(false).Where(g => g.tag == tag).ToArray();
}
