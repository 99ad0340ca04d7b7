/*
 * Defines the pointer handler interfaces, the state passed to them and the dispatcher that finds
 * and calls the handlers. EventSystem hit-tests a point, asks GetEventHandler which object should
 * receive the event, then gives Execute that object, the data and one of the static delegates. The
 * search climbs the parents, while delivery stays on the one object given. EventSystem reuses a
 * single PointerEventData, so a handler must copy whatever it needs after it returns.
 */
using System.Numerics;
using Lantern.Core;

namespace Lantern.UI;

/// <summary>Marker of everything the event system delivers to.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>
/// EventSystem picks the drag target through IDragHandler, so an object without that interface gets
/// no potential-drag, begin or end call either.
/// </summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>
/// One pointer's state as handlers see it. Positions are in UI space: pixels from the bottom-left
/// of the game view, y up (<see cref="UISpace"/> converts from screen pixels).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>
    /// EventSystem fills this for the scroll delivery and zeroes it straight after.
    /// </summary>
    public Vector2 scrollDelta;
    /// <summary>
    /// Assigned after the down handlers have run, so OnPointerDown still sees null. Where nothing
    /// handles down, it is the nearest click handler.
    /// </summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerCurrentRaycast;
    public GameObject? pointerPressRaycast;
    /// <summary>
    /// Cleared when a drag starts on an object other than the pressed one; if they are the same
    /// object, releasing over it still clicks.
    /// </summary>
    public bool eligibleForClick;
    public bool dragging;
    /// <summary>
    /// A handler can clear this in OnInitializePotentialDrag to make the first move start the drag;
    /// the next press restores it.
    /// </summary>
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used { get; private set; }

    /// <summary>
    /// Execute does not test the flag, so the remaining handlers on the object are still called.
    /// </summary>
    public void Use() => used = true;

    internal void ResetForPress(Vector2 at)
    {
        position = pressPosition = at;
        delta = scrollDelta = Vector2.Zero;
        pointerPress = rawPointerPress = pointerDrag = pointerCurrentRaycast = pointerPressRaycast = null;
        eligibleForClick = true;
        dragging = false;
        useDragThreshold = true;
        used = false;
    }
}

/// <summary>Finds who handles an event (the object or its nearest parent that does) and delivers it safely.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// T may also be a component class, as with InputField. A label without a click handler inside
    /// a button yields the button; a null start yields null.
    /// </summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (Handles<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class
    {
        // Unlike GetEventHandler, this rejects null and looks at no parents.
        ArgumentNullException.ThrowIfNull(go);
        return Handles<T>(go);
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        var comps = go.AllComponents;
        // A disabled handler does not count, so the search moves on to the parent.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of <typeparamref name="T"/> on the object; a throwing handler is logged.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        // A press target may be null by the time a drag takes over, so that is a quiet false.
        if (target is null || target.IsDestroyed) return false;
        var handled = false;
        var comps = target.AllComponents;
        // Count is read again on each pass, which keeps the index in bounds if a handler changes
        // the components.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(new BehaviourException(b, typeof(T).Name, e)); }
            // A handler may destroy its own object; the components after it are then not called.
            if (target.IsDestroyed) break;
        }
        return handled;
    }

    /// <summary>
    /// The delegate's type fixes T in Execute, so choosing one also chooses which components
    /// receive the event.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);
}
