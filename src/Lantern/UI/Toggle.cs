/*
 * Holds an on/off state that changes only in Set, which stores the value, updates the mark,
 * informs the group and then raises the event. Switching one toggle on makes its group call Set on
 * the others, so their off events come before its own on event. Toggles register on enable and
 * leave on disable, so the group neither counts nor switches off a disabled one.
 */
namespace Lantern.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, its mark shows the state, a group keeps one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }

    private bool _isOn;
    private ToggleGroup? _group;
    /// <summary>The check mark: shown while on.</summary>
    public Graphic? graphic;
    [NonSerialized] private ToggleEvent _onValueChanged = new();

    public ToggleEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new ToggleEvent(); }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            // An inactive toggle is left out here; OnEnable registers it later.
            if (value is not null && isActiveAndEnabled) value.Register(this);
            if (_isOn) _group?.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        // An unchanged value raises no event, but the mark is refreshed in case the graphic was
        // assigned since.
        if (_isOn == value) { ShowMark(); return; }
        // In a group that must keep one on, the last one on cannot switch itself off.
        if (!value && _group is { allowSwitchOff: false } g && g.IsOnlyOneOn(this) && notify) return;
        // Must be stored before the group is told: the others then find this registered toggle on
        // in IsOnlyOneOn and are allowed to go off.
        _isOn = value;
        ShowMark();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic is not null) graphic.tint = graphic.tint with { a = _isOn ? 1f : 0f };
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    protected internal override void OnEnable()
    {
        _group?.Register(this);
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (and, unless switching off is allowed, exactly one).</summary>
public sealed class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;
    [NonSerialized] private readonly List<Toggle> _toggles = new();

    /// <summary>
    /// The group setter and OnEnable can both register the same toggle, hence the duplicate check.
    /// </summary>
    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var other in _toggles) if (other != t && other.isOn) return false;
        return t.isOn;
    }

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates over a copy, since a listener may enable or disable toggles and so alter the
        // list.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, notify);
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var keep = allowSwitchOff;
        // Lifted for the loop, as Set would otherwise refuse to switch off the last toggle when
        // callbacks are sent.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.Set(false, sendCallback);
        allowSwitchOff = keep;
    }
}
