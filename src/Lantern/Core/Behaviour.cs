/*
 * Adds an enabled flag, overridable callbacks and timed tasks to a component. Setting enabled
 * calls Activation.SyncBehaviour, which compares the flag and the hierarchy with awoken and live,
 * then runs Awake, OnEnable or OnDisable to match. Coroutines go to the engine's scheduler with
 * this behaviour as owner, so they stop when it is disabled.
 */
using System.Collections;

namespace Lantern.Core;

/// <summary>A component with an enabled flag, per-frame callbacks and timed tasks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool live;          // OnEnable ran and OnDisable has not
    /// <summary>
    /// Set while waiting in the Start queue, so toggling enabled before Start runs does not queue
    /// it twice.
    /// </summary>
    [NonSerialized] internal bool startQueued;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyed) Activation.SyncBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => live;

    /// <summary>
    /// Skips SyncBehaviour, so Cloner can carry the flag over without running callbacks on a
    /// half-built copy.
    /// </summary>
    internal void SetEnabledQuietly(bool value) => _enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs <paramref name="routine"/> now until its first wait, then across frames.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        // Tests the object, not enabled: a disabled behaviour on an active object may still start
        // one.
        if (!gameObject.activeInHierarchy || destroyed)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{gameObject.name}' is inactive!");
            return null;
        }
        return Engine.Require().Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Require().Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Current?.Coroutines.StopAll(this);

    /// <summary>Calls a method by name after a delay in game seconds, like the designers' timers.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    /// <summary>
    /// Runs as an ordinary coroutine, so disabling the behaviour before the delay ends cancels the
    /// call.
    /// </summary>
    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        // A name that matches no method does nothing.
        GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic)?.Invoke(this, null);
    }
}
