using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform.Devices.Overlays;
using Lantern.Tweening;
using Lantern.UI;

namespace Lantern.Platform.Devices.Permissions;

/// <summary>
/// The in-game permission question: a top-most overlay with Allow / Deny / "Deny and don't ask again".
/// Questions asked while one is open wait their turn.
/// </summary>
public sealed class PermissionDialog(Engine engine) : IPermissionPrompt
{
    public const string RootName = "LanternPermissionDialog";
    private static readonly Color Dim = new(0.02f, 0.0f, 0.06f, 0.68f);
    private static readonly Color PanelColor = Color.FromHtml("#2A1840");
    private static readonly Color AllowColor = Color.FromHtml("#FF8A1F");
    private static readonly Color DenyColor = Color.FromHtml("#4A3A63");
    private static readonly Color Ink = Color.FromHtml("#FFF4E6");
    private static readonly Color SoftInk = Color.FromHtml("#C9B8E0");

    private readonly Queue<(string permission, Action<PermissionAnswer> answer)> _waiting = new();
    private (string permission, Action<PermissionAnswer> answer)? _open;
    private GameObject? _root;
    private CanvasGroup? _group;
    private RectTransform? _panel;
    private Text? _title;
    private Text? _message;
    private bool _watchingBack;
    private readonly List<(Text label, string english)> _buttonLabels = new();

    public bool IsOpen => _open is not null;

    public void Ask(string permission, Action<PermissionAnswer> answer)
    {
        if (!_watchingBack)
        {
            // After the event system has settled this frame's Back key, and before the game sees it.
            engine.Hook(FramePhase.Input, BackMeansDeny, order: 100);
            _watchingBack = true;
        }
        _waiting.Enqueue((permission, answer));
        if (_open is null) ShowNext();
    }

    /// <summary>"Allow camera access?" for the camera; other permissions by their last word.</summary>
    public static string TitleFor(string permission) => $"Allow {FriendlyName(permission)} access?";

    /// <summary>"The game would like to use your camera." and so on.</summary>
    public static string MessageFor(string permission) => $"The game would like to use your {FriendlyName(permission)}.";

    /// <summary>The dialog's words as the game translates them; whole sentences, so each language can order them its own way.</summary>
    public static readonly IReadOnlyList<string> Words =
    [
        TitleFor(Permission.Camera), MessageFor(Permission.Camera), TitleFor(Permission.Microphone), MessageFor(Permission.Microphone),
        "Allow", "Deny", "Deny and don't ask again",
    ];

    internal static string FriendlyName(string permission) => permission switch
    {
        Permission.Camera => "camera",
        Permission.Microphone => "microphone",
        _ => permission[(permission.LastIndexOf('.') + 1)..].Replace('_', ' ').ToLowerInvariant(),
    };

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var next)) { _open = null; Hide(); return; }
        _open = next;
        EnsureBuilt();
        var translate = engine.Service<DeviceServices>().Translate;
        _title!.text = translate(TitleFor(next.permission));
        _message!.text = translate(MessageFor(next.permission));
        // Read again at every question: the player may have changed the language since the last one.
        foreach (var (label, english) in _buttonLabels) label.text = translate(english);
        _root!.SetActive(true);
        _group!.blocksRaycasts = true;
        _group.interactable = true;
        Tweens.Kill(_group);
        Tweens.Kill(_panel!);
        _group.alpha = 0f;
        _group.FadeTo(1f, 0.15f).SetUpdate(true);
        _panel!.localScale = new Vector3(0.92f, 0.92f, 1f);
        _panel.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    // As on a phone: Back while the question is up is a plain Deny, and the game never sees that press.
    private void BackMeansDeny()
    {
        if (_open is null || !engine.Input.BackPressed) return;
        engine.Input.BackPressed = false;
        Choose(PermissionAnswer.Denied);
    }

    private void Choose(PermissionAnswer a)
    {
        if (_open is not { } open) return;
        _open = null;
        _group!.interactable = false;
        try { open.answer(a); }
        catch (Exception e) { engine.Logger.Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace); }
        ShowNext();
    }

    private void Hide()
    {
        if (!EngineObject.IsAlive(_root)) return;
        Tweens.Kill(_group!);
        _group!.alpha = 0f;
        _group.blocksRaycasts = false;
        _root!.SetActive(false);
    }

    private void EnsureBuilt()
    {
        if (EngineObject.IsAlive(_root)) return;
        _root = DeviceOverlay.CreateRoot(RootName, DeviceOverlay.DialogOrder);
        _group = _root.GetComponent<CanvasGroup>();
        engine.Service<GameCover>().Report(_root, "permission dialog", () => IsOpen);

        var dim = DeviceOverlay.Child(_root.transform, "Dim", typeof(Image));
        DeviceOverlay.Stretch(dim);
        dim.gameObject.GetComponent<Image>()!.color = Dim; // a raycast target: the game below takes no taps

        _panel = DeviceOverlay.Child(_root.transform, "Panel", typeof(Image));
        _panel.sizeDelta = new Vector2(880, 820);
        var panelImage = _panel.gameObject.GetComponent<Image>()!;
        panelImage.sprite = OverlayArt.Current.Rounded;
        panelImage.type = Image.Type.Sliced;
        panelImage.color = PanelColor;

        _title = DeviceOverlay.Label(_panel, "Title", 58, Ink, bold: true);
        Place(_title.rectTransform, 280, 120);
        _message = DeviceOverlay.Label(_panel, "Message", 38, SoftInk);
        Place(_message.rectTransform, 180, 90);

        MakeButton("BtnAllow", "Allow", AllowColor, Ink, 20, PermissionAnswer.Granted);
        MakeButton("BtnDeny", "Deny", DenyColor, Ink, -130, PermissionAnswer.Denied);
        MakeButton("BtnDontAsk", "Deny and don't ask again", DenyColor, SoftInk, -280, PermissionAnswer.DeniedAndDontAskAgain);
        _root.SetActive(false);
    }

    private static void Place(RectTransform rt, float y, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(800, height);
        rt.anchoredPosition = new Vector2(0, y);
    }

    private void MakeButton(string name, string label, Color fill, Color ink, float y, PermissionAnswer answer)
    {
        var rt = DeviceOverlay.Child(_panel!, name, typeof(Image), typeof(Button));
        rt.sizeDelta = new Vector2(720, 124);
        rt.anchoredPosition = new Vector2(0, y);
        var image = rt.gameObject.GetComponent<Image>()!;
        image.sprite = OverlayArt.Current.Rounded;
        image.type = Image.Type.Sliced;
        image.color = fill;
        var text = DeviceOverlay.Label(rt, "Text", 42, ink, bold: answer == PermissionAnswer.Granted);
        text.text = label;
        _buttonLabels.Add((text, label));
        rt.gameObject.GetComponent<Button>()!.onClick.AddListener(() => Choose(answer));
    }
}
