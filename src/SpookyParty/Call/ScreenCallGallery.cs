using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Call;

/// <summary>
/// The call gallery: every character of the roster as a tile, with a native-ad block after the fifth
/// tile and after every fourth one from then on. The list is built on the first showing only; later
/// showings refresh the lock state, so unlocks made meanwhile show at once.
/// </summary>
public partial class ScreenCallGallery : ScreenBase
{
    /// <summary>A block follows every tile whose index is a non-zero multiple of this.</summary>
    public const int NativeEvery = 4;

    public Transform? content;
    public ItemCharacterVideoCall? itemTemplate;
    public NativeAds? nativeAdsTemplate;
    public Button? btnBack;
    public Button? btnSetting;
    public List<NativeAds> nativeAds = new();
    public List<ItemCharacterVideoCall> listItem = new();

    public override void OnInit()
    {
        base.OnInit();
        btnBack?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            AdsManager.ShowBanner();
            AdsManager.ShowAdUnit(() =>
            {
                OnHide();
                // The home screen was hidden while the gallery was open; it comes back with it.
                UIManager.Instance.ShowScreen<ScreenHome>();
            }, "back_home");
        });
        btnSetting?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        foreach (var block in nativeAds) block.SetActive(true);
        if (listItem.Count == 0) BuildList();
        else foreach (var item in listItem) item.SetState();
    }

    public override void OnHide()
    {
        base.OnHide();
        foreach (var block in nativeAds) block.SetActive(false);
    }

    /// <summary>Brings the gallery's native-ad blocks up to date (nothing to do: the blocks follow the screen).</summary>
    public virtual void CheckFetchNative() { }

    public virtual void CheckShowNative() { }

    private void BuildList()
    {
        var roster = DataManager.Instance.GetAsset<ScaryCharacterAsset>();
        if (roster is null || itemTemplate is null || content is null)
        {
            Debug.LogError("The call gallery has no roster, tile or list to fill");
            return;
        }
        for (var i = 0; i < roster.dataList.Count; i++)
        {
            var item = PoolManager.Instance.SpawnObject<ItemCharacterVideoCall>(itemTemplate.gameObject);
            if (item is null) continue;
            item.transform.SetParent(content, false);
            item.name = nameof(ItemCharacterVideoCall) + i;
            item.Init(roster.dataList[i]);
            listItem.Add(item);
            if (i != 0 && i % NativeEvery == 0 && nativeAdsTemplate is not null)
            {
                var block = Instantiate(nativeAdsTemplate.gameObject, content).GetComponent<NativeAds>()!;
                block.name = nameof(NativeAds) + nativeAds.Count;
                block.transform.SetAsLastSibling();
                block.SetActive(true);
                nativeAds.Add(block);
            }
        }
    }
}
