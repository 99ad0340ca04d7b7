/*
 * Ties a component to its game object and forwards name, tag and lookups there, so it keeps no
 * copy of them. Attach has to come first: until then gameObject throws, and so does whatever
 * forwards through it. Cloner therefore attaches each new component before adding it to the
 * owner's list.
 */
namespace Lantern.Core;

/// <summary>Something attached to a game object. Lookups forward to the owner.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Assigned in Attach and not cleared on destruction, so a destroyed component still reaches
    /// its former owner.
    /// </summary>
    [NonSerialized] private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    /// <summary>
    /// Renaming through a component renames the object itself, and so what its other components
    /// report.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);
}
