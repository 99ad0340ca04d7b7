using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Call;

/// <summary>
/// The card at the end of a call (or after a decline): the caller's face and name and a close button.
/// Closing it ends the whole call flow and passes the first-run ad gate; the gallery is underneath.
/// </summary>
public class ScreenEndCall : Behaviour
{
    public Text? tmpName;
    public Image? imgAvatar;
    public Button? btnClose;

    /// <summary>The screen that owns the card and goes away with it.</summary>
    public ScreenBase? currentScreen;

    /// <summary>How long the call lasted, when there was a call ("00:14"); empty after a decline.</summary>
    public Text? duration;

    public void SetUp(CharacterConfig config)
    {
        if (imgAvatar is not null) imgAvatar.sprite = CallFaces.Of(config.Icon);
        if (tmpName is not null) tmpName.text = config.NameCharacter;
        if (duration is not null) duration.text = "";
    }

    protected override void Start() => btnClose?.onClick.AddListener(Close);

    private void Close()
    {
        UIManager.Instance.HideScreen<ScreenVideoCall>();
        AdsManager.ShowAdUnit(() =>
        {
            AdsManager.SetDone();
            gameObject.SetActive(false);
            currentScreen?.OnHide();
            AudioManager.Instance.StopSound();
        }, "done_call");
    }
}
