using System.Numerics;
using Lantern.Core;

namespace Lantern.UI;

/// <summary>
/// Routes the frame's pointer events to the UI (down, up, click, drag, scroll) and owns text focus.
/// Runs in the Input phase, before any Update, so the game sees the frame's Back key already settled:
/// Escape and Backspace are Back unless a focused input field took the Backspace.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private readonly PointerEventData _pointer = new();
    private bool _pressed;
    private InputField? _focused;

    public EventSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Input, Process);
    }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem current => Engine.Require().Service<EventSystem>();

    /// <summary>How far (screen pixels) a press must travel before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject => EngineObject.IsAlive(_focused) ? _focused!.gameObject : null;

    /// <summary>The pointer as handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    public void SetSelectedGameObject(GameObject? go) => Focus(go?.GetComponent<InputField>());

    /// <summary>The top-most raycast target under a screen point (pixels, origin top-left), or null.</summary>
    public GameObject? RaycastScreen(Vector2 screenPoint)
        => UIRaycaster.Raycast(_engine.Service<UISystem>(), UISpace.ScreenToUi(screenPoint, _engine.ScreenHeight));

    /// <summary>What a tap at a screen point would reach if the canvases from <paramref name="sortingOrder"/> up were not there.</summary>
    public GameObject? RaycastScreenBelow(Vector2 screenPoint, int sortingOrder)
        => UIRaycaster.Raycast(_engine.Service<UISystem>(), UISpace.ScreenToUi(screenPoint, _engine.ScreenHeight), sortingOrder);

    public bool IsPointerOverGameObject() => RaycastScreen(_engine.Input.PointerPosition) is not null;

    private void Process()
    {
        var input = _engine.Input;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var ui = UISpace.ScreenToUi(e.Position, _engine.ScreenHeight);
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(ui); break;
                case PointerEventKind.Move: Move(ui); break;
                case PointerEventKind.Up: Up(ui); break;
            }
        }
        if (input.Scroll != Vector2.Zero) Scroll(UISpace.ScreenToUi(input.PointerPosition, _engine.ScreenHeight), input.Scroll);
        Keyboard(input);
        Hover(input);
    }

    private Selectable? _hovered;

    /// <summary>The control under the pointer that a tap would press, or none.</summary>
    public Selectable? hovered => EngineObject.IsAlive(_hovered) ? _hovered : null;

    // What a tap would press, under the resting pointer: a control lifts a little and the window shows the hand.
    private void Hover(InputState input)
    {
        if (input.PointerEvents.Count > 0) input.PointerSeen = true;
        Selectable? now = null;
        var tappable = false;
        if (input.PointerSeen)
        {
            var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(Raycast(UISpace.ScreenToUi(input.PointerPosition, _engine.ScreenHeight)));
            if (handler is not null)
            {
                var control = handler.GetComponent<Selectable>();
                if (control is null) tappable = true;   // a click area of its own, such as a native ad's parts
                else if (control.IsInteractable()) (now, tappable) = (control, true);
            }
        }
        if (now != _hovered)
        {
            if (EngineObject.IsAlive(_hovered)) _hovered!.hovered = false;
            _hovered = now;
            if (now is not null) now.hovered = true;
        }
        input.OverTappable = tappable;
    }

    private GameObject? Raycast(Vector2 ui) => UIRaycaster.Raycast(_engine.Service<UISystem>(), ui);

    private void Down(Vector2 ui)
    {
        if (_pressed) Up(_pointer.position); // a lost release: finish the old press first
        var d = _pointer;
        d.ResetForPress(ui);
        _pressed = true;
        var hit = Raycast(ui);
        d.pointerCurrentRaycast = d.pointerPressRaycast = hit;
        d.rawPointerPress = hit;
        d.clickTime = _engine.Clock.unscaledTime;

        var field = ExecuteEvents.GetEventHandler<InputField>(hit)?.GetComponent<InputField>();
        Focus(field is not null && field.IsInteractable() ? field : null);

        var press = ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
        if (press is not null) ExecuteEvents.Execute(press, d, ExecuteEvents.pointerDownHandler);
        else press = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        d.pointerPress = press;
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Move(Vector2 ui)
    {
        var d = _pointer;
        d.delta = ui - d.position;
        d.position = ui;
        if (!_pressed || !EngineObject.IsAlive(d.pointerDrag)) return;
        if (!d.dragging && (!d.useDragThreshold || (ui - d.pressPosition).Length() >= pixelDragThreshold))
        {
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
            // The drag takes over: whatever was pressed (a button in a list) lets go and will not click.
            if (d.pointerPress != d.pointerDrag)
            {
                ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.eligibleForClick = false;
                d.pointerPress = null;
            }
        }
        if (d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    private void Up(Vector2 ui)
    {
        if (!_pressed) return;
        var d = _pointer;
        d.delta = ui - d.position;
        d.position = ui;
        _pressed = false;
        var hit = Raycast(ui);
        d.pointerCurrentRaycast = hit;
        var press = d.pointerPress;
        if (EngineObject.IsAlive(press)) ExecuteEvents.Execute(press, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (d.eligibleForClick && press is not null && press == clickHandler)
        {
            d.clickCount++;
            ExecuteEvents.Execute(press, d, ExecuteEvents.pointerClickHandler);
        }
        if (d.dragging && EngineObject.IsAlive(d.pointerDrag)) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.dragging = false;
        d.pointerPress = null;
        d.pointerDrag = null;
    }

    private void Scroll(Vector2 ui, Vector2 delta)
    {
        var target = ExecuteEvents.GetEventHandler<IScrollHandler>(Raycast(ui));
        if (target is null) return;
        _pointer.scrollDelta = delta;
        ExecuteEvents.Execute(target, _pointer, ExecuteEvents.scrollHandler);
        _pointer.scrollDelta = Vector2.Zero;
    }

    private void Focus(InputField? field)
    {
        if (field == _focused) return;
        var old = _focused;
        _focused = field;
        if (EngineObject.IsAlive(old)) old!.EndEdit();
        field?.BeginEdit();
    }

    private void Keyboard(InputState input)
    {
        if (_focused is null) return;
        if (!_focused.isActiveAndEnabled || !_focused.IsInteractable()) { Focus(null); return; }
        var field = _focused;
        if (input.TypedText.Length > 0) field.Append(input.TypedText);
        if (input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
            if (!input.GetKeyDown(Key.Escape)) input.BackPressed = false;
        }
        if (input.GetKeyDown(Key.Enter)) Focus(null);
    }

    /// <summary>Called by an input field that loses focus on its own (disabled, destroyed).</summary>
    internal void Release(InputField field)
    {
        if (_focused == field) _focused = null;
    }
}
