/*
 * Queues short messages and plays them one at a time on an overlay built when a message first
 * needs it. Show trims and logs a message, then hands it to the ToastView that View builds or
 * reuses. Enqueue starts playback when nothing is showing; after that Update ages the current
 * message and calls Next at its end, until the queue runs dry. Queue and playback state live in
 * the view and go with it.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform.Devices.Overlays;
using Lantern.UI;

namespace Lantern.Platform.Devices.Toasts;

/// <summary>
/// Toasts drawn by the game itself: a dark pill near the bottom, about two seconds each with a fade
/// in and out, on real time so a paused game still shows them. They never catch taps.
/// </summary>
public sealed class ToastOverlay(Engine engine) : IToasts
{
    public const string RootName = "LanternToasts";
    private ToastView? _view;

    public void Show(string message)
    {
        // Null, empty and blank messages all end up empty here and are dropped unlogged.
        message = (message ?? "").Trim();
        if (message.Length == 0) return;
        engine.Logger.Write(LogType.Log, $"Toast: {message}");
        View().Enqueue(message);
    }

    /// <summary>What is on screen now (null between toasts) and how many wait.</summary>
    public string? Showing => EngineObject.IsAlive(_view) ? _view!.Current : null;
    public int Waiting => EngineObject.IsAlive(_view) ? _view!.Waiting : 0;

    private ToastView View()
    {
        // A destroyed view is replaced by a new one, which starts with an empty queue.
        if (EngineObject.IsAlive(_view)) return _view!;
        var root = DeviceOverlay.CreateRoot(RootName, DeviceOverlay.ToastOrder);
        var group = root.GetComponent<CanvasGroup>()!;
        group.blocksRaycasts = false;
        group.interactable = false;
        group.alpha = 0f;

        var pill = DeviceOverlay.Child(root.transform, "Pill", typeof(Image));
        pill.anchorMin = pill.anchorMax = new Vector2(0.5f, 0f);
        pill.pivot = new Vector2(0.5f, 0f);
        pill.anchoredPosition = new Vector2(0, 220);
        var image = pill.gameObject.GetComponent<Image>()!;
        image.sprite = OverlayArt.Current.Rounded;
        image.type = Image.Type.Sliced;
        image.color = new Color(0.09f, 0.06f, 0.13f, 0.92f);
        image.raycastTarget = false;

        var label = DeviceOverlay.Label(pill, "Text", 40, Color.FromHtml("#FFF4E6"));
        label.rectTransform.offsetMin = new Vector2(48, 32);
        label.rectTransform.offsetMax = new Vector2(-48, -32);

        _view = root.AddComponent<ToastView>();
        _view.Bind(group, pill, label);
        return _view;
    }
}

/// <summary>Plays the queued toasts one at a time.</summary>
public sealed class ToastView : Behaviour
{
    public const float FadeIn = 0.2f, Hold = 1.5f, FadeOut = 0.3f;
    private const float MaxTextWidth = 860f;

    private readonly Queue<string> _queue = new();
    private CanvasGroup? _group;
    private RectTransform? _pill;
    private Text? _label;
    private float _age;

    public string? Current { get; private set; }
    public int Waiting => _queue.Count;

    /// <summary>
    /// Must run before the first Enqueue, because Next uses the label and pill without a null
    /// check.
    /// </summary>
    internal void Bind(CanvasGroup group, RectTransform pill, Text label)
    {
        _group = group;
        _pill = pill;
        _label = label;
    }

    /// <summary>
    /// A repeat is judged against the last waiting message, or the one showing when none waits, so
    /// A, B, A plays all three.
    /// </summary>
    internal void Enqueue(string message)
    {
        // The same message tapped out twice in a row would only repeat itself.
        if ((_queue.Count > 0 ? _queue.Last() : Current) == message) return;
        _queue.Enqueue(message);
        if (Current is null) Next();
    }

    protected internal override void Update()
    {
        if (Current is null || _group is null) return;
        _age += Time.unscaledDeltaTime;
        var total = FadeIn + Hold + FadeOut;
        if (_age >= total) { Next(); return; }
        // At age 0.1 alpha is 0.1 / 0.2 = 0.5, and at 1.85 it is (2.0 - 1.85) / 0.3 = 0.5.
        _group.alpha = _age < FadeIn ? _age / FadeIn : _age > FadeIn + Hold ? (total - _age) / FadeOut : 1f;
    }

    private void Next()
    {
        _age = 0f;
        if (!_queue.TryDequeue(out var message))
        {
            Current = null;
            if (_group is not null) _group.alpha = 0f;
            return;
        }
        Current = message;
        _label!.text = message;
        _label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var width = Math.Min(_label.preferredWidth, MaxTextWidth);
        _label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The width has to be set before preferredHeight is read, since the wrapped height depends
        // on it; the 100 lasts only until the next line. 96 and 64 are the label's insets of 48
        // and 32, counted on both sides.
        _pill!.sizeDelta = new Vector2(width + 96, 100);
        _pill.sizeDelta = new Vector2(width + 96, _label.preferredHeight + 64);
        _group!.alpha = 0f;
    }
}
