/*
 * Keeps the registered scene builders and carries load requests through to activation. A request
 * waits in _pending; one ProcessPending pass builds it, and a later pass activates it once
 * allowed. While a builder runs, _building directs new objects into the scene under construction,
 * and a non-zero _templateDepth keeps them out of every scene. Activation destroys the loaded
 * scenes first, then refreshes the new roots. The persistent scene is held apart from _loaded,
 * which is why a load leaves it alone.
 */
namespace Lantern.Core;

/// <summary>
/// Registered scenes, the loaded ones, and the scene that persists across loads. A load is built on
/// the frame after it is asked for (the "background" part) and activated once allowed; activation
/// replaces every other loaded scene except the persistent one.
/// </summary>
public sealed class SceneSystem
{
    private readonly List<(string name, Action builder)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<AsyncOperation> _pending = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1) { activated = true, isLoaded = true };
    private Scene? _active;
    private Scene? _building;
    /// <summary>
    /// A counter rather than a flag, so template building can nest: leaving an inner scope must not
    /// end the outer one.
    /// </summary>
    private int _templateDepth;

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public Scene PersistentScene => _persistent;
    public int sceneCountInBuildSettings => _registered.Count;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Registers a scene; its build index is its registration order.</summary>
    public int Register(string name, Action builder)
    {
        _registered.Add((name, builder));
        return _registered.Count - 1;
    }

    /// <summary>
    /// Created on first use, so objects can be made before any scene has been loaded.
    /// </summary>
    public Scene GetActiveScene() => _active ??= CreateDefaultScene();

    private Scene CreateDefaultScene()
    {
        var s = new Scene("Untitled", -1) { activated = true, isLoaded = true };
        _loaded.Add(s);
        return s;
    }

    public AsyncOperation LoadSceneAsync(string name) => Enqueue(name);

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded: it is not registered.");
            // The returned operation is already done, so code that waits on isDone does not hang.
            return new AsyncOperation("") { isDone = true, progress = 1 };
        }
        return Enqueue(_registered[buildIndex].name);
    }

    /// <summary>Loads and activates on the next frame, as a blocking load would.</summary>
    public void LoadScene(string name) => Enqueue(name);
    public void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    private AsyncOperation Enqueue(string name)
    {
        var op = new AsyncOperation(name);
        if (_registered.FindIndex(r => r.name == name) < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered.");
            op.isDone = true;
            op.progress = 1;
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Frame step: build what was requested, activate what is allowed.</summary>
    internal void ProcessPending()
    {
        // Iterates a copy because activation removes entries, and callbacks may request further
        // loads, which then wait for the next pass. If "A" and "B" are requested together and both
        // allowed, one pass builds both; the next activates A, then B, which unloads A.
        foreach (var op in _pending.ToList())
        {
            if (op.built is null)
            {
                op.built = Build(op.SceneName);
                op.progress = 0.9f;
                continue; // loading takes at least one frame, like a real background load
            }
            // A held-back load stays built at progress 0.9 and is checked again on each pass.
            if (!op.allowSceneActivation) continue;
            // Removed before activating, so the operation is not picked up again if a callback
            // throws.
            _pending.Remove(op);
            Activate(op.built);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
        }
    }

    private Scene Build(string name)
    {
        var index = _registered.FindIndex(r => r.name == name);
        var scene = new Scene(name, index);
        // Saved and restored in the finally block, so objects created after a failed builder do
        // not land in its scene.
        var previous = _building;
        _building = scene;
        // A builder that throws is logged, and the scene is returned with whatever roots it had
        // made by then.
        try { _registered[index].builder(); }
        catch (Exception e) { Debug.LogException(new InvalidOperationException($"Building scene '{name}' failed: {e.Message}", e)); }
        finally { _building = previous; }
        return scene;
    }

    private void Activate(Scene scene)
    {
        // Old scenes go completely before the new one is marked active, so their objects are torn
        // down without the new scene's objects being awake. Both lists are copied because the loop
        // removes scenes and destruction can change the roots.
        foreach (var old in _loaded.ToList())
        {
            foreach (var root in old.roots.ToList()) Destruction.DestroyNow(root);
            old.isLoaded = false;
            old.activated = false;
            _loaded.Remove(old);
            sceneUnloaded?.Invoke(old);
        }
        scene.isLoaded = true;
        // Must be set before the refresh below, since an object counts as active only in an
        // activated scene.
        scene.activated = true;
        _loaded.Add(scene);
        _active = scene;
        foreach (var root in scene.roots.ToList())
            if (!root.destroyed) Activation.Refresh(root);
        // Raised after the roots are refreshed, so handlers see the scene already active.
        sceneLoaded?.Invoke(scene);
    }

    internal void AdoptNew(GameObject go)
    {
        // Templates get no owner scene and join no root list, which keeps them out of searches and
        // scene unloads.
        if (_templateDepth > 0) { go.isTemplate = true; return; }
        var scene = _building ?? GetActiveScene();
        go.ownerScene = scene;
        scene.roots.Add(go);
    }

    internal void AddRoot(GameObject go, Scene? scene)
    {
        if (go.isTemplate) return;
        // A null scene means the one being built, or else the active one.
        scene ??= _building ?? GetActiveScene();
        Hierarchy.SetScene(go, scene);
        if (!scene.roots.Contains(go)) scene.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => go.ownerScene?.roots.Remove(go);

    internal void MarkPersistent(GameObject root)
    {
        if (root.ownerScene == _persistent || root.isTemplate) return;
        // RemoveRoot finds the list through ownerScene, so it must run before SetScene changes the
        // owner.
        RemoveRoot(root);
        Hierarchy.SetScene(root, _persistent);
        _persistent.roots.Add(root);
        // The persistent scene is permanently activated, so an object taken from a scene still
        // under construction can become active here.
        Activation.Refresh(root);
    }

    internal bool IsBuildingTemplates => _templateDepth > 0;

    /// <summary>Objects made inside this scope are templates: outside every scene, never awake.</summary>
    internal IDisposable BuildingTemplates()
    {
        // Counts up until the returned scope is disposed; use it with using, so an exception in
        // the build code still restores the depth.
        _templateDepth++;
        return new Scope(() => _templateDepth--);
    }

    /// <summary>The scenes whose objects count for searches: loaded and activated ones, then the persistent one.</summary>
    private IEnumerable<Scene> SearchScenes()
    {
        foreach (var s in _loaded.ToList()) if (s.activated) yield return s;
        yield return _persistent;
    }

    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Evaluated lazily over copies of the scene and root lists, so callers may create or
        // destroy roots while enumerating. Objects destroyed meanwhile are skipped by
        // SelfAndDescendants.
        foreach (var s in SearchScenes())
            foreach (var root in s.roots.ToList())
                foreach (var go in root.transform.SelfAndDescendants(includeInactive))
                    yield return go;
    }

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (!c.destroyed && c is T t) yield return t;
    }

    /// <summary>Tears every scene down (application quit).</summary>
    internal void UnloadAll()
    {
        // Unlike Activate, this includes the persistent scene.
        foreach (var s in _loaded.Append(_persistent).ToList())
            foreach (var root in s.roots.ToList()) Destruction.DestroyNow(root);
    }

    private sealed class Scope(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }
}
