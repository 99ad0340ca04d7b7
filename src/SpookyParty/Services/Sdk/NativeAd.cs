using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Services.Kit;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// A native ad of the second network: the parts the game draws itself (icon, ad-choices logo, headline,
/// advertiser, call to action). The game registers the views that show them; a tap on any of them is the
/// ad's click, and the first registration counts the impression that pays.
/// </summary>
public sealed class NativeAd
{
    private readonly SecondNetworkSdk _sdk;
    private readonly AdInfo _info;
    private bool _impressed;

    internal NativeAd(SecondNetworkSdk sdk, AdInfo info)
    {
        _sdk = sdk;
        _info = info;
    }

    public event Action<AdValue>? OnPaidEvent;
    internal event Action? Clicked;

    public HouseCreative Creative => _info.Creative;

    public Texture? GetIconTexture() => ServicesArt.Current.Find(_info.Creative.Icon)?.texture;

    public Texture? GetAdChoicesLogoTexture() => ServicesArt.Current.Find("ui/icons/play.png")?.texture;

    // The network serves its creatives in the player's language.
    public string GetHeadlineText() => Strings.Get(_info.Creative.title);

    public string GetAdvertiserText() => Strings.Get("Spooky Party");

    public string GetCallToActionText() => Strings.Get(_info.Creative.cta);

    public ResponseInfo GetResponseInfo() => new(_sdk.Network.adapter, _info.NetworkName);

    public bool RegisterIconImageGameObject(GameObject view) => Register(view);
    public bool RegisterAdChoicesLogoGameObject(GameObject view) => Register(view);
    public bool RegisterHeadlineTextGameObject(GameObject view) => Register(view);
    public bool RegisterCallToActionGameObject(GameObject view) => Register(view);
    public bool RegisterAdvertiserTextGameObject(GameObject view) => Register(view);

    private bool Register(GameObject? view)
    {
        if (view is null || !EngineObject.IsAlive(view)) return false;
        var area = view.GetComponent<HouseAdClickArea>() ?? view.AddComponent<HouseAdClickArea>();
        area.Clicked = () =>
        {
            Clicked?.Invoke();
            HouseAdLayer.Current.Choose(_info.Creative.mode);
        };
        if (view.GetComponent<Graphic>() is { } graphic) graphic.raycastTarget = true;
        if (!_impressed)
        {
            _impressed = true;
            var paid = new AdValue((long)Math.Round(_info.Revenue * 1_000_000), "USD");
            AdScheduler.Current.After(0, () => _sdk.Raise(() => OnPaidEvent?.Invoke(paid)));
        }
        return true;
    }
}

/// <summary>Makes a registered view of a native ad clickable.</summary>
public sealed class HouseAdClickArea : Behaviour, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}

/// <summary>Loads native ads of one unit; each answer is one ad or an error.</summary>
public sealed class NativeAdLoader
{
    private readonly SecondNetworkSdk _sdk;
    private readonly HouseAdUnit _unit;

    internal NativeAdLoader(SecondNetworkSdk sdk, HouseAdUnit unit)
    {
        _sdk = sdk;
        _unit = unit;
    }

    public event Action<NativeAd>? OnNativeAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnNativeAdClicked;
    // A house native ad opens no page of its own, so there is never one to close.
    public event Action? OnNativeAdClosed { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        // Each loader is its own request, even when several share a unit.
        var unit = new HouseAdUnit(_unit.Id, _unit.Format, _unit.Network, _unit.Settings, _sdk.Config);
        _unit.Requests.Add(AdScheduler.Current.Now);
        unit.Load(
            _ =>
            {
                var ad = new NativeAd(_sdk, unit.Take("")!);
                ad.Clicked += () => _sdk.Raise(() => OnNativeAdClicked?.Invoke());
                _sdk.Raise(() => OnNativeAdLoaded?.Invoke(ad));
            },
            error => _sdk.Raise(() => OnAdFailedToLoad?.Invoke(error)));
    }
}
