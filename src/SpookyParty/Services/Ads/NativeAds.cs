using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Ads;

/// <summary>
/// One native-ad block in a list or on a screen: the ad's icon, ad-choices logo, headline, advertiser and
/// call to action. The screens switch it on and off with themselves; until an ad is placed in it, it draws
/// nothing, takes no taps and no room in a list, so a slow or failed load never leaves an empty plate.
/// </summary>
public class NativeAds : Behaviour
{
    /// <summary>How long a placed ad takes to fade in where the empty block was.</summary>
    public const float FadeInSeconds = 0.3f;

    public RawImage? bigIcon;
    public RawImage? smallIconChoice;
    public Text? headline;
    public Text? advertiser;
    public Text? cta;
    public bool hasAD;
    public GameObject? load;

    /// <summary>Whether the player sees an ad here now (or one fading in).</summary>
    public bool IsShowingAd => hasAD && gameObject.activeInHierarchy;

    protected override void OnEnable()
    {
        if (!hasAD) Conceal();
    }

    public void SetActive(bool isActive)
    {
        gameObject.SetActive(isActive);
        if (!isActive) return;
        var arriving = !hasAD;
        hasAD = true;
        load?.SetActive(false);
        Reveal(arriving);
    }

    /// <summary>Shows the block again if it holds an ad.</summary>
    public void CheckActive()
    {
        if (hasAD) gameObject.SetActive(true);
    }

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    private void Conceal()
    {
        var group = Group;
        Tweens.Kill(group);
        group.alpha = 0;
        group.blocksRaycasts = false;
        if (GetComponent<LayoutElement>() is { } element) element.ignoreLayout = true;
    }

    // The block's place is kept by its screen (or closed up in a list), so the ad only fades in: nothing the
    // player is about to tap moves under it.
    private void Reveal(bool fade)
    {
        var group = Group;
        group.blocksRaycasts = true;
        if (GetComponent<LayoutElement>() is { } element) element.ignoreLayout = false;
        Tweens.Kill(group);
        if (!fade || group.alpha >= 1)
        {
            group.alpha = 1;
            return;
        }
        group.FadeTo(1, FadeInSeconds).SetUpdate(true);
    }
}
