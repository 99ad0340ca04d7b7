namespace Lantern.Core;

/// <summary>
/// The packaged resource folder: templates and data assets registered under a path
/// ("Prefabs/Foo/Foo", "Scriptable/Bar/Bar") and loaded by that path at run time.
/// A template object is built once, kept outside every scene, and copied by Instantiate.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void RegisterTemplate(string path, Action<GameObject> build)
        => _factories[path] = () =>
        {
            using var _ = Engine.Require().Scenes.BuildingTemplates();
            var go = new GameObject(Path.GetFileName(path));
            build(go);
            return go;
        };

    public void RegisterAsset(string path, Func<object> create) => _factories[path] = create;

    public bool Contains(string path) => _factories.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (!_loaded.TryGetValue(path, out var obj))
        {
            if (!_factories.TryGetValue(path, out var factory)) return null;
            try { obj = factory(); }
            catch (Exception e)
            {
                Debug.LogException(new InvalidOperationException($"Loading resource '{path}' failed: {e.Message}", e));
                return null;
            }
            _loaded[path] = obj;
        }
        return obj switch
        {
            T t => t,
            GameObject go when typeof(Component).IsAssignableFrom(typeof(T)) => go.GetComponent<T>(),
            _ => null,
        };
    }
}

/// <summary>Static door to the running engine's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Engine.Require().Resources.Load<T>(path);
}
