using System.Numerics;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Videos;

/// <summary>
/// The collection: the quiz videos of the three voice themes as tiles, with a native-ad block after every
/// third entry, each played through the quiz's video reveal. The tiles are made on the first showing; later
/// showings bring the same tiles up to date instead of adding more.
/// </summary>
public class ScreenVideoGallery : ScreenBase
{
    public const float PopInStep = 0.1f;
    /// <summary>
    /// The ids given to GetListById, in the order in which their tiles follow each other.
    /// </summary>
    public static readonly int[] Themes = [0, 1, 2];

    public Transform? _itemVideoGalleryTrans;
    public Transform? _content;
    public ScrollRect? _scrollRect;
    public Button? _btnBack;
    public Button? _btnSettings;
    public NativeAds? _nativeAdsTemplate;
    public List<NativeAds> _listNativeAds = new();
    public GuessAsset? _guessAsset;
    public DataUser? _dataUser;
    public List<ItemVideoGallery> _listItemVideo = new();

    private static AudioManager Audio => AudioManager.Instance;

    public override void OnInit()
    {
        base.OnInit();
        _guessAsset = DataManager.Instance.GetAsset<GuessAsset>();
        _dataUser = DataManager.Instance.GetData<DataUser>();
        _listItemVideo = new List<ItemVideoGallery>();
        _btnBack?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            AdsManager.ShowAdUnit(() =>
            {
                OnHide();
                UIManager.Instance.ShowScreen<ScreenHome>();
                foreach (var tile in _listItemVideo) tile.KillAnim();
            }, "back_collection");
        });
        _btnSettings?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        if (_scrollRect is not null) _scrollRect.verticalNormalizedPosition = 1;
        // Entries of the themes walked so far, which is also the index of the next theme's first
        // tile. With lists of 4, 3 and 5 the themes start at 0, 4 and 7. On the first showing each
        // start equals the number of tiles made, so they are spawned; on the next one 12 tiles
        // exist and all three are refreshed.
        var shown = 0;
        foreach (var id in Themes)
        {
            var list = _guessAsset?.GetListById(id) ?? [];
            if (shown < _listItemVideo.Count) RefreshItem(list, shown);
            else SpawnItem(list, _listItemVideo.Count);
            shown += list.Count;
        }
        foreach (var block in _listNativeAds) block.gameObject.SetActive(true);
        // A tile stops the music when it plays its video, so it is started again here unless it is
        // already running.
        if (!Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
    }

    public override void OnHide()
    {
        base.OnHide();
        // The catalogue holds pictures only while something shows them, so a hidden collection's thumbnails
        // (a few megabytes of them) go until it is shown again and its tiles are filled anew.
        foreach (var tile in _listItemVideo) tile.LetPictureGo();
        foreach (var block in _listNativeAds) block.gameObject.SetActive(false);
        Debug.LogError("Screen video gallery on hide");
    }

    public void SpawnItem(List<GuessData> dataList, int startIndex)
    {
        // Tiles can only be appended: any start other than the current end of the list is ignored.
        if (startIndex != _listItemVideo.Count) return;
        for (var a = 0; a < dataList.Count; a++)
        {
            if (Spawn() is not { } tile) continue;
            var entry = dataList[a];
            // Indexes 3, 6 and 9 bring a block, made after the entry's own tile. Index 0 is
            // excluded by hand, because 0 % 3 is 0 as well.
            if (entry.Index != 0 && entry.Index % 3 == 0) AddNativeBlock();
            // The delay counts within the list given, not over the whole screen: its fourth entry
            // pops in after 0.3 seconds.
            tile.Init(entry, a * PopInStep, IsAds(entry));
        }
        foreach (var block in _listNativeAds) block.gameObject.SetActive(true);
    }

    // The tiles were made from the same themes in the same order, so tile k still shows entry k: it only
    // needs its lock state from the profile and its pop-in again.
    private void RefreshItem(List<GuessData> dataList, int startIndex)
    {
        for (var a = 0; a < dataList.Count; a++)
        {
            var k = startIndex + a;
            // The theme has more entries than there are tiles, so the rest is spawned. With 5
            // tiles, a start of 4 and 3 entries, the first refreshes tile 4, and the second gives
            // k = 5 and hands the last two to SpawnItem.
            if (k >= _listItemVideo.Count)
            {
                SpawnItem(dataList.GetRange(a, dataList.Count - a), _listItemVideo.Count);
                return;
            }
            _listItemVideo[k].Init(dataList[a], a * PopInStep, IsAds(dataList[a]));
        }
    }

    /// <summary>
    /// A locked entry needs an ad until the user data holds an unlock for its Index; without user
    /// data it stays locked.
    /// </summary>
    private bool IsAds(GuessData entry) => entry.IsLock && !(_dataUser?.CheckVideoUnlock(entry.Index) ?? false);

    private ItemVideoGallery? Spawn()
    {
        if (_itemVideoGalleryTrans is null || _content is null) return null;
        var tile = PoolManager.Instance.SpawnObject<ItemVideoGallery>(_itemVideoGalleryTrans.gameObject, Vector3.Zero, Quaternion.Identity, _content);
        if (tile is null) return null;
        tile.name = nameof(ItemVideoGallery) + _listItemVideo.Count;
        tile.transform.localScale = Vector3.One;
        // Puts the tile behind the tiles and blocks already there, so the grid follows the order
        // of the list.
        tile.transform.SetAsLastSibling();
        _listItemVideo.Add(tile);
        return tile;
    }

    private void AddNativeBlock()
    {
        if (_nativeAdsTemplate is null || _content is null) return;
        var block = Instantiate(_nativeAdsTemplate.gameObject, _content).GetComponent<NativeAds>()!;
        block.name = nameof(NativeAds) + _listNativeAds.Count;
        block.transform.localScale = Vector3.One;
        _listNativeAds.Add(block);
    }

    /// <summary>Where the reveal leads back to once a collection video is over or skipped.</summary>
    public void ReturnFromReveal()
    {
        // Hides both screens that the tile's ShowVideo opened before the collection is shown
        // again.
        UIManager.Instance.HideScreen<ScreenShowVideo>();
        UIManager.Instance.HideScreen<GuessManager>();
        UIManager.Instance.ShowScreen<ScreenVideoGallery>();
    }
}
