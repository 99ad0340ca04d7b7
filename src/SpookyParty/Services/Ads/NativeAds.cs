using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Services.Kit;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Ads;

/// <summary>
/// One native-ad block in a list or on a screen: the ad's icon, ad-choices logo, headline, advertiser and
/// call to action. The screens switch it on and off with themselves; until something is placed in it, it
/// draws nothing, takes no taps and no room in a list, so a slow or failed load never leaves an empty plate.
/// What is placed is the network's ad or, when that fails or is slow, a house card for one of our own modes
/// (see <see cref="PlaceHouseCard"/>), so the room the screen keeps for the block is never a hole.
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
    /// <summary>The mode the house card in the block promotes, or none while it holds the network's ad (or nothing).</summary>
    public HouseCreative? houseCard;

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

    /// <summary>
    /// Fills the block with a card for one of our own modes, drawn in the same views as a network ad and
    /// fading in the same way; a tap on it opens the mode, as a house ad's call to action does. It pays
    /// nothing, so no impression is counted.
    /// </summary>
    public void PlaceHouseCard(HouseCreative card)
    {
        houseCard = card;
        if (bigIcon is not null) bigIcon.texture = ServicesArt.Current.Find(card.Icon)?.texture;
        // The ad-choices logo belongs to the network's ads; our own card has no third party to explain.
        if (smallIconChoice is not null) smallIconChoice.enabled = false;
        if (headline is not null) headline.text = Strings.Get(card.title);
        if (advertiser is not null) advertiser.text = Strings.Get("Spooky Party");
        if (cta is not null) cta.text = Strings.Get(card.cta);
        foreach (var view in new Component?[] { bigIcon, headline, advertiser, cta })
        {
            if (view is null) continue;
            // The same click area a network ad registers, so its ad takes it over when it comes.
            var area = view.GetComponent<HouseAdClickArea>() ?? view.gameObject.AddComponent<HouseAdClickArea>();
            var mode = card.mode;
            area.Clicked = () => HouseAdLayer.Current.Choose(mode);
            if (view is Graphic graphic) graphic.raycastTarget = true;
        }
        SetActive(true);
    }

    /// <summary>Marks the block as holding the network's ad from now on (its views are being filled by it).</summary>
    public void TakeNetworkAd()
    {
        houseCard = null;
        if (smallIconChoice is not null) smallIconChoice.enabled = true;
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
