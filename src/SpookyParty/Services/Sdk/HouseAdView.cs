using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// A banner, a medium rectangle or a collapsible banner on screen: it shows one creative at a time (a
/// refresh swaps it) and reports taps on its call to action. Collapsible ones open expanded and fold
/// down to the strip with their chevron.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public Image? icon;
    /// <summary>The icon slot is big enough for the whole portrait (rectangles) rather than the head (strips).</summary>
    public bool iconIsPortrait;
    public Text? headline;
    public Text? tagline;
    public Button? btnCta;
    public Text? ctaLabel;
    public Image? background;
    public RectTransform? expanded;
    public Image? expandedPortrait;
    public Text? expandedTitle;
    public Button? btnCollapse;

    public event Action? Clicked;
    public event Action? Collapsed;

    public HouseCreative? Creative { get; private set; }

    public bool IsExpanded => expanded is { gameObject.activeSelf: true };

    protected override void Start()
    {
        btnCta?.onClick.AddListener(() => Clicked?.Invoke());
        btnCollapse?.onClick.AddListener(Collapse);
    }

    public void Fill(HouseCreative creative)
    {
        Creative = creative;
        var art = ServicesArt.Current;
        if (icon is not null && art.Find(iconIsPortrait ? creative.Portrait : creative.Icon) is { } face) icon.sprite = face;
        if (headline is not null) ServicesUi.SetText(headline, creative.title);
        if (tagline is not null) ServicesUi.SetText(tagline, creative.tagline);
        if (ctaLabel is not null) ServicesUi.SetText(ctaLabel, creative.cta);
        if (expandedPortrait is not null && art.Find(creative.Portrait) is { } portrait) expandedPortrait.sprite = portrait;
        if (expandedTitle is not null) ServicesUi.SetText(expandedTitle, creative.tagline);
    }

    public void SetBackground(Color color)
    {
        if (background is not null) background.color = color;
    }

    public void Expand(bool open) => expanded?.gameObject.SetActive(open);

    private void Collapse()
    {
        if (!IsExpanded) return;
        Expand(false);
        Collapsed?.Invoke();
    }
}
