using Lantern.Core;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Ads;

/// <summary>
/// One native-ad block in a list: the ad's icon, ad-choices logo, headline, advertiser and call to
/// action, with a placeholder until an ad is placed. The screens switch it on and off with themselves.
/// </summary>
public class NativeAds : Behaviour
{
    public RawImage? bigIcon;
    public RawImage? smallIconChoice;
    public Text? headline;
    public Text? advertiser;
    public Text? cta;
    public bool hasAD;
    public GameObject? load;

    public void SetActive(bool isActive)
    {
        gameObject.SetActive(isActive);
        if (!isActive) return;
        hasAD = true;
        load?.SetActive(false);
    }

    /// <summary>Shows the block again if it holds an ad.</summary>
    public void CheckActive()
    {
        if (hasAD) gameObject.SetActive(true);
    }
}
