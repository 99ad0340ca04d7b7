using Lantern.Platform;

namespace Lantern.Core;

/// <summary>
/// One running game world: clock, log, scenes, behaviours, timed tasks, input, preferences and the
/// services that modules attach. Hosts create it and make it <see cref="Current"/>; the static doors
/// (Time, Debug, SceneManager, PlayerPrefs ...) read through it.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly SortedDictionary<(FramePhase phase, int order, int seq), Action> _hooks = new();
    private int _hookSeq;
    private KeyValuePair<(FramePhase phase, int order, int seq), Action>[]? _hookOrder;

    /// <summary>The engine the main thread is running. A named singleton: one game world per process.</summary>
    public static Engine? Current { get; private set; }

    public static Engine Require() => Current ?? throw new InvalidOperationException("No Lantern engine is running.");

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        Logger = new Logger();
        Scenes = new SceneSystem();
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(Clock);
        Destroyer = new Destroyer(Clock);
        MainThread = new MainThreadQueue(Logger);
        Paths = Options.Paths ?? AppPaths.Default();
        Preferences = Options.Preferences ?? new JsonPreferenceStore(Path.Combine(Paths.DataFolder, "prefs.json"), Logger);
        Resources = new ResourceRegistry();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Current = this;
    }

    public EngineOptions Options { get; }
    public Clock Clock { get; }
    public Logger Logger { get; }
    public SceneSystem Scenes { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal Destroyer Destroyer { get; }
    public MainThreadQueue MainThread { get; }
    public AppPaths Paths { get; }
    public IPreferenceStore Preferences { get; }
    public ResourceRegistry Resources { get; }
    public InputState Input { get; } = new();

    /// <summary>True under a manual clock: audio and video advance with the frames, not the wall clock.</summary>
    public bool Lockstep { get; set; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int targetFrameRate { get; set; } = 60;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    public int LiveBehaviourCount => Behaviours.Count;
    public int RunningTaskCount => Coroutines.Count;

    /// <summary>A module's per-engine state (tween runner, event system, mixer ...), made on first use.</summary>
    public T Service<T>() where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = (T)Activator.CreateInstance(typeof(T), this)!;
        _services[typeof(T)] = created;
        return created;
    }

    public bool TryGetService<T>(out T? service) where T : class
    {
        var found = _services.TryGetValue(typeof(T), out var s);
        service = s as T;
        return found;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Adds a step to a phase of every frame; lower <paramref name="order"/> runs first.</summary>
    public void Hook(FramePhase phase, Action step, int order = 0)
    {
        _hooks.Add((phase, order, _hookSeq++), step);
        _hookOrder = null;
    }

    internal void RunHooks(FramePhase phase)
    {
        // A step may bring up a module on first use, which hooks itself in: walk a copy, so the
        // newcomer joins from the next phase instead of breaking this one.
        var steps = _hookOrder ??= _hooks.ToArray();
        foreach (var (key, step) in steps)
        {
            if (key.phase != phase) continue;
            try { step(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RequestQuit() => QuitRequested = true;

    private double _lastPrefsSave;

    // Changes reach the disk within a second even if the game never calls Save, so a crash loses little.
    internal void AutoSavePreferences()
    {
        if (Clock.realtimeSinceStartup - _lastPrefsSave < 1.0) return;
        _lastPrefsSave = Clock.realtimeSinceStartup;
        if (Preferences is MemoryPreferenceStore { HasUnsavedChanges: true }) Preferences.Save();
    }

    /// <summary>Tells every live behaviour that the application lost or regained the foreground.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in Behaviours.Snapshot())
            if (b.live) Safe.Call(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
        if (paused) Preferences.Save();
    }

    /// <summary>Quit callbacks, then the scenes are torn down and preferences written.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var b in Behaviours.Snapshot())
            if (b.live) Safe.Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        Scenes.UnloadAll();
        Preferences.Save();
        RunHooks(FramePhase.Shutdown);
    }

    public void Dispose()
    {
        if (!HasQuit) Quit();
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
        if (Current == this) Current = null;
    }
}

/// <summary>How an engine is set up; hosts fill it from the command line.</summary>
public sealed class EngineOptions
{
    public AppPaths? Paths { get; init; }
    public IPreferenceStore? Preferences { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public LaunchOptions Launch { get; init; } = new();
}
