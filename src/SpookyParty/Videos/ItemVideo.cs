using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.UI;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Videos;

/// <summary>
/// A tile of the hot-video gallery: open tiles play their video behind an interstitial, locked ones are
/// unlocked by a rewarded ad. A video that is not on this machine yet is fetched first, on the tile.
/// </summary>
public class ItemVideo : PoolElement
{
    public Image? avatarImg;
    public Text? nameText;
    public Text? nameTextAds;
    public Button? btnSelect;
    public Button? btnAds;
    public HotVideoData? _config;
    public TileDownload? download;

    [NonSerialized] private ScreenGalleryVideo? _gallery;

    private ScreenGalleryVideo? Gallery => _gallery ??= GetComponentInParent<ScreenGalleryVideo>() ?? UIManager.Instance.GetScreen<ScreenGalleryVideo>();

    private static AudioManager Audio => AudioManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        btnSelect?.onClick.AddListener(Select);
        btnAds?.onClick.AddListener(Unlock);
    }

    /// <summary>Lets the tile's picture go while its screen is hidden; the next <see cref="Init"/> loads it again.</summary>
    public void LetPictureGo()
    {
        if (avatarImg is not null) avatarImg.sprite = null;
    }

    public void Init(HotVideoData config)
    {
        _config = config;
        if (avatarImg is not null) avatarImg.sprite = config.imgAvatar;
        var title = Title(config.name);
        if (nameText is not null) nameText.text = title;
        if (nameTextAds is not null) nameTextAds.text = title;
        var open = ScreenGalleryVideo.IsOpen(config);
        btnAds?.gameObject.SetActive(!open);
        nameText?.gameObject.SetActive(open);
    }

    /// <summary>Whether the tile shows its video as open (no unlock needed).</summary>
    public bool IsOpen => btnAds is null || !btnAds.gameObject.activeSelf;

    // Titles are stored as file-like names ("Merisol_Drift"); the tile reads better with spaces.
    public static string Title(string name) => name.Replace('_', ' ');

    private void Select()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        if (_config is not { } config) return;
        FetchThen(config, () =>
        {
            Audio.PauseMusic();
            AdsManager.ShowAdUnit(() =>
            {
                AdsManager.HideMRECs();
                AfterClick(() => Play(config));
            }, "video_select");
        });
    }

    private void Unlock()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        if (_config is not { } config || download is { Busy: true }) return;
        Audio.PauseMusic();
        AdsManager.ShowRewardVideo(() =>
        {
            AdsManager.HideMRECs();
            AfterClick(() =>
            {
                DataManager.Instance.GetData<DataUser>()?.UnlockVideo(config.id);
                Init(config);
                FetchThen(config, () => Play(config), Audio.UnPauseMusic);
            });
        }, "");
    }

    private void Play(HotVideoData config)
    {
        Gallery?.SetUpVideo(config);
        Gallery?.OnShow();
    }

    // The click is heard out before the screen changes.
    private void AfterClick(Action action)
    {
        var length = Audio.GetClip(AudioType.CLICK)?.length ?? 0;
        Tweens.DelayedCall(length, action, ignoreTimeScale: true).SetTarget(this);
    }

    private void FetchThen(HotVideoData config, Action ready, Action? failed = null)
    {
        if (config.clip is not null || download is null) ready();
        else download.Fetch(config.name, ready, failed);
    }
}
