using Lantern.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Events;

/// <summary>
/// The process-wide event bus: callbacks registered per <see cref="EventID"/>, each posted event calls every
/// callback of its id. It lives on an object of its own, made the first time anyone needs it.
/// </summary>
public class EventDispatcher : Behaviour
{
    private static EventDispatcher? s_instance;
    private static Engine? s_run;
    private readonly Dictionary<EventID, List<Action<object?>>> _listeners = new();

    public static EventDispatcher Instance
    {
        get
        {
            if (RunScope.IsNewRun(ref s_run)) s_instance = null;
            if (s_instance is null || s_instance.IsDestroyed)
            {
                s_instance = FindObjectOfType<EventDispatcher>() ?? new GameObject(nameof(EventDispatcher)).AddComponent<EventDispatcher>();
            }
            return s_instance;
        }
    }

    public void RegisterListener(EventID id, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(id, out var list)) _listeners[id] = list = new List<Action<object?>>();
        list.Add(callback);
    }

    public void RemoveListener(EventID id, Action<object?> callback)
    {
        if (_listeners.TryGetValue(id, out var list)) list.Remove(callback);
    }

    public void PostEvent(EventID id, object? param = null)
    {
        if (!_listeners.TryGetValue(id, out var list)) return;
        // A listener may register or remove others while the event runs.
        foreach (var callback in list.ToArray())
        {
            try { callback(param); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
