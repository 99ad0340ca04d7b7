using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using static SpookyParty.Desktop.Showcase.ShowcaseUi;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;
using Text = Lantern.UI.Text;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// A tour of the engine with the game's own cast: a bobbing title, a nine-patch panel with a
/// courage bar and a live call window with its spectrum, a half-transparent ribbon, the masked,
/// scrolling list of characters (the chosen card shines now and then), and a button that fills the
/// bar with a punch, a shake and a burst of confetti, all over the quiet music loop; the call's
/// picture dissolves in, and the frame time and a log window are drawn over it all. It stands in for the game's own scenes until they are registered.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    private const float MusicVolume = 0.25f;
    private const float CourageStep = 0.125f;
    private const float TitleBob = 10;

    private static readonly Rect Screen = new(0, 0, L.ReferenceWidth, L.ReferenceHeight);
    private static readonly Color SubtitleColor = Color.FromHtml("#C9B8F0");
    private static readonly Color RibbonText = Color.FromHtml("#1B1428");

    /// <summary>Reads what the showcase shows from disk; the program runs this on a worker while its window opens.</summary>
    public static ShowcaseContent Prepare(string contentFolder)
    {
        var art = new ShowcaseArt(contentFolder);
        art.Preload(ShowcaseArt.Files);
        var sounds = new ShowcaseSounds(contentFolder);
        sounds.Get(ShowcaseSounds.Click);
        sounds.Get(ShowcaseSounds.Music, inBackground: true);
        return new ShowcaseContent(art, sounds, ShowcaseCast.Load(contentFolder));
    }

    public static void Build() => Build(null);

    /// <summary>
    /// Builds the scene from content prepared ahead, waiting for the rest of it if it is still on its way
    /// (the same reading the build would otherwise do itself), or reads it now when none was prepared.
    /// </summary>
    public static void Build(Task<ShowcaseContent>? prepared)
    {
        var (art, sounds, cast) = prepared?.GetAwaiter().GetResult() ?? Prepare(Engine.Require().Paths.ContentFolder);
        var canvas = new GameObject(L.CanvasName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0.5f;
        var root = (RectTransform)canvas.transform;

        var background = Add(root, "Background", Screen, Screen).gameObject.AddComponent<Image>();
        background.color = L.Background;
        background.raycastTarget = false;

        var title = Label(root, L.TitleName, L.Title, Screen, L.TitleText, 104, L.TitleColor, TextAnchor.MiddleCenter, bold: true);
        Label(root, "Subtitle", L.Subtitle, Screen, "meet the cast, take a call", 40, SubtitleColor, TextAnchor.MiddleCenter);

        var panel = CallPanelBuilder.Build(root, Screen, art);
        Ribbon(root);
        CastListBuilder.Build(root, Screen, art, cast, panel.Call);
        Button(root, art, sounds, title, panel);
        Music(root, sounds);
        // Drawn over everything: the frame time at the top left and a log window to open in the bottom-left corner.
        root.gameObject.AddComponent<FrameTimeDisplay>();
        root.gameObject.AddComponent<ShowcaseLogWindow>();

        // The bob moves relative to wherever the title's anchors put it, and only once the tween begins,
        // so it never fights the layout for the title's place.
        title.rectTransform.AnchorPosYTo(TitleBob, 1.6f).SetRelative()
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(title);
    }

    private static void Ribbon(RectTransform root)
    {
        var ribbon = Add(root, L.RibbonName, L.Ribbon, Screen);
        ribbon.gameObject.AddComponent<CanvasGroup>().alpha = L.RibbonAlpha;
        Sliced(ribbon, ShowcaseArt.Plate(L.RibbonColor, 24));
        Label(ribbon, "Text", L.Ribbon, L.Ribbon, "tap a face to take its call", 38, RibbonText, TextAnchor.MiddleCenter, bold: true);
    }

    private static void Button(RectTransform root, ShowcaseArt art, ShowcaseSounds sounds, Text title, CallPanelBuilder.Parts panel)
    {
        var rect = Add(root, L.ButtonName, L.Button, Screen);
        var image = Sliced(rect, art.Get("button_primary.png", Color.FromHtml("#FF8A2A")), raycast: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rect, "Text", new Rect(0, 0, L.Button.width, L.Button.height - 12), new Rect(0, 0, L.Button.width, L.Button.height),
            "Boo!", 72, Color.white, TextAnchor.MiddleCenter, bold: true);
        var celebration = ShowcaseEffects.Confetti(root, L.Button, Screen);
        var sfx = rect.gameObject.AddComponent<AudioSource>();
        sfx.playOnAwake = false;
        var click = sounds.Get(ShowcaseSounds.Click);

        var bar = panel.Bar;
        var courage = bar.value;
        var panelHome = panel.Panel.anchoredPosition;
        ShowCourage(panel.Value, courage);
        button.onClick.AddListener(() =>
        {
            if (click is not null) sfx.PlayOneShot(click);
            celebration.Burst();
            // Each effect starts from its resting value, so quick taps never leave things grown or shifted.
            Tweens.Kill(rect);
            rect.localScale = Vector3.One;
            rect.PunchScale(new Vector3(0.12f, 0.12f, 0), 0.45f);
            Tweens.Kill(title.transform);
            title.transform.localScale = Vector3.One;
            title.transform.PunchScale(new Vector3(0.08f, 0.08f, 0), 0.5f);
            Tweens.Kill(panel.Panel);
            panel.Panel.anchoredPosition = panelHome;
            panel.Panel.ShakeAnchorPos(0.4f, 12f, 14);

            // A full bar spends its courage; the next taps fill it again.
            courage = courage >= 1f ? 0f : Math.Min(1f, courage + CourageStep);
            Debug.Log($"Boo! Courage goes to {MathF.Round(courage * 100)}%.");
            Tweens.Kill(bar);
            Tweens.To(() => bar.value, v => bar.value = v, courage, 0.6f).SetEase(Ease.OutQuad).SetTarget(bar)
                .OnUpdate(() => ShowCourage(panel.Value, bar.value));
        });
    }

    private static void ShowCourage(Text label, float value) => label.text = $"{MathF.Round(value * 100)}%";

    private static void Music(RectTransform root, ShowcaseSounds sounds)
    {
        if (sounds.Get(ShowcaseSounds.Music, inBackground: true) is not { } loop) return;
        // The scene comes alive after it is built; the source starts itself then.
        var music = root.gameObject.AddComponent<AudioSource>();
        music.clip = loop;
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;
    }
}

/// <summary>What the showcase reads from disk: its interface pictures, its sounds and the cast.</summary>
public sealed record ShowcaseContent(ShowcaseArt Art, ShowcaseSounds Sounds, IReadOnlyList<CastMember> Cast);
