using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// The game's own managers: the instance is whichever live one the scene has, or, when a caller asks
/// before there is one, a temporary object made on the spot (so a wait for "not null" never hangs).
/// </summary>
public abstract class MonoSingleton<T> : SetupBehaviour where T : MonoSingleton<T>, new()
{
    protected static T? m_Instance;
    private static Engine? s_run;

    public static T Instance
    {
        get
        {
            Renew();
            if (m_Instance is not null && !m_Instance.IsDestroyed) return m_Instance;

            m_Instance = FindObjectOfType<T>();
            if (m_Instance is null)
            {
                var fullName = typeof(T).FullName;
                Debug.LogWarning("No instance of " + fullName + ", a temporary one is created.");
                m_Instance = new GameObject("Temp Instance of " + fullName).AddComponent<T>();
                if (m_Instance is null) Debug.LogError("Problem during the creation of " + fullName);
            }
            m_Instance?.Initiate();
            return m_Instance!;
        }
    }

    /// <summary>True when a live instance is bound, without making one.</summary>
    public static bool HasInstance
    {
        get
        {
            Renew();
            return m_Instance is not null && !m_Instance.IsDestroyed;
        }
    }

    /// <summary>The bound live instance, or none: for managers whose callers must cope with none rather than get a stand-in.</summary>
    protected static T? Bound
    {
        get => HasInstance ? m_Instance : null;
        set { Renew(); m_Instance = value; }
    }

    // A manager that lives for the whole run is bound by its own activation, not by Instance, and it stays
    // bound while the game quits, because the managers still report and save on the way out.
    private bool _keptForRun;

    /// <summary>
    /// The activation of a manager that lives for the whole run: the first live one binds itself and outlives
    /// scene loads; a later copy removes its own object and returns false, so the caller stops there.
    /// </summary>
    protected bool BindForRun()
    {
        if (HasInstance && m_Instance != this)
        {
            Destroy(gameObject);
            return false;
        }
        BindIfFree();
        DontDestroyOnLoad(gameObject);
        return true;
    }

    /// <summary>Binds this one unless another live one already holds the post; true when this one holds it.</summary>
    protected bool BindIfFree()
    {
        if (HasInstance && m_Instance != this) return false;
        m_Instance = (T)this;
        _keptForRun = true;
        return true;
    }

    /// <summary>Gives the post up if this one holds it; true when it did.</summary>
    protected bool Unbind()
    {
        if (m_Instance != this) return false;
        m_Instance = null;
        return true;
    }

    private static void Renew()
    {
        if (RunScope.IsNewRun(ref s_run)) m_Instance = null;
    }

    public virtual void Initiate() { }

    // Binds itself and initiates; it deliberately skips the base set-up (subclasses that need it run their own step).
    protected override void Awake()
    {
        Renew();
        m_Instance = (T)this;
        Initiate();
    }

    protected override void OnApplicationQuit()
    {
        if (!_keptForRun) m_Instance = null;
    }

    // A scene's manager goes with its scene, and so does its post: held here, the loading screen kept its
    // whole canvas, pictures and all, for the rest of the run.
    protected override void OnDestroy()
    {
        if (!_keptForRun) Unbind();
    }
}
