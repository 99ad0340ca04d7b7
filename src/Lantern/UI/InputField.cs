/*
 * Holds one line of text in _text, which after construction changes only in SetText: that cuts it
 * to the limit, refreshes the visuals and, when asked, raises onValueChanged. Typing arrives
 * through Append, which filters by contentType, and deletion through Backspace. Focus is requested
 * or given up through the EventSystem's selection, while BeginEdit and EndEdit flip the field's
 * own flag. EndEdit also reports the final text to onEndEdit.
 */
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// A one-line text entry: shows its text in <see cref="textComponent"/> (the placeholder while
/// empty), takes typed text and Backspace while focused, and ends the edit on Enter or a press elsewhere.
/// </summary>
public sealed class InputField : Selectable
{
    // No pointer feedback: a text box that changes size while typed in is hard to read.
    public InputField() => (pressedScale, hoveredScale) = (1f, 1f);

    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }
    public sealed class OnChangeEvent : UIEvent<string> { }
    public sealed class SubmitEvent : UIEvent<string> { }

    public Text? textComponent;
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    private string _text = "";
    private int _characterLimit;
    [NonSerialized] private OnChangeEvent _onValueChanged = new();
    [NonSerialized] private SubmitEvent _onEndEdit = new();
    [NonSerialized] private bool _focused;

    public OnChangeEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new OnChangeEvent(); }
    public SubmitEvent onEndEdit { get => _onEndEdit; set => _onEndEdit = value ?? new SubmitEvent(); }

    public bool isFocused => _focused;

    /// <summary>0 = no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        // Reapplies the current text so a lower limit cuts it at once, without notifying: limit 3
        // turns "hello" into "hel" and onValueChanged stays silent. Negative limits become 0.
        set { _characterLimit = Math.Max(0, value); SetText(_text, false); }
    }

    public string text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        // Compared after the cut, so typing into a full field raises nothing: with limit 3, "abcd"
        // is cut back to "abc", which equals the old text.
        var changed = value != _text;
        _text = value;
        // Runs before the event, so listeners find the visuals already matching the new text.
        Show();
        if (changed && notify) _onValueChanged.Invoke(_text);
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(gameObject);

    public void DeactivateInputField()
    {
        // An unfocused field leaves the selection alone, since it may belong to another object.
        if (_focused) EventSystem.current.SetSelectedGameObject(null);
    }

    internal void BeginEdit() => _focused = true;

    internal void EndEdit()
    {
        // Lets onEndEdit fire at most once per edit. The flag drops before the event, so a
        // listener that disables the field does not end the edit again.
        if (!_focused) return;
        _focused = false;
        _onEndEdit.Invoke(_text);
    }

    internal void Append(string typed)
    {
        // Filters against the text built so far, so earlier characters of the same batch count:
        // "1-2" typed into an empty IntegerNumber field gives "12". The batch raises at most one
        // change event.
        var sb = new System.Text.StringBuilder(_text);
        foreach (var ch in typed)
            if (Accepts(ch, sb)) sb.Append(ch);
        SetText(sb.ToString(), true);
    }

    internal void Backspace()
    {
        if (_text.Length == 0) return;
        // A character stored as a surrogate pair loses both halves, so no lone half stays behind.
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
        SetText(_text[..^cut], true);
    }

    private bool Accepts(char ch, System.Text.StringBuilder sofar)
    {
        // Control characters are refused for every content type. Only typed text passes this
        // filter; the text property bypasses it.
        if (char.IsControl(ch)) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && sofar.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && sofar.Length == 0) || (ch == '.' && !sofar.ToString().Contains('.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
            _ => true,
        };
    }

    protected internal override void OnEnable() => Show();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Ends the edit first so listeners still receive the text. Without a current engine only
        // the release is skipped.
        if (_focused) { EndEdit(); Engine.Current?.Service<EventSystem>().Release(this); }
    }

    // The field's frame brightens while it has focus, so the player sees where typing goes.
    protected internal override void Update()
    {
        base.Update();
        if (_focused && targetGraphic is not null && transition == Transition.ColorTint && IsInteractable())
            targetGraphic.tint = colors.selectedColor * new Color(1, 1, 1.08f, 1);
    }
}
