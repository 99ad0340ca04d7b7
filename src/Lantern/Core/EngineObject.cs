namespace Lantern.Core;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyPending;
    [NonSerialized] private readonly int _instanceId = Interlocked.Increment(ref _nextId);

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has really been destroyed (not merely scheduled).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Shorthand for "not null and not destroyed" that reads well at call sites.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    public int GetInstanceID() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Engine.Require().Destroyer.Schedule(obj, delay);
    }

    /// <summary>Destroys now; use for pools and tests, prefer <see cref="Destroy"/> in game code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Destruction.DestroyNow(obj);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        Engine.Require().Scenes.MarkPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return Cloner.Instantiate(original, parent, worldPositionStays);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Require().Scenes.FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Engine.Require().Scenes.FindObjectsOfType<T>(includeInactive).ToList();
}
