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

    protected override void OnApplicationQuit() => m_Instance = null;
}
