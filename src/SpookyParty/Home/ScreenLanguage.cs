using Lantern.Platform.Devices.Overlays;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;

namespace SpookyParty.Home;

/// <summary>
/// The language screen: choosing an entry highlights it, saves it and re-labels the game at once;
/// Next leads home.
/// </summary>
public class ScreenLanguage : ScreenBase
{
    public static event Action<int>? Action_ChangeLanguage;

    public Button? _btnNext;

    public override void OnInit()
    {
        base.OnInit();
        _btnNext?.onClick.AddListener(() =>
        {
            OnHide();
            if (_tucked is not null) BackToSettings();
            else UIManager.Instance.ShowScreen<ScreenHome>();
        });
        GameCover.Current.Report(gameObject, "language screen", () => isShowing && _tucked is not null);
        Action_ChangeLanguage -= OnChangeLanguage;
        Action_ChangeLanguage += OnChangeLanguage;
    }

    public override void OnShow()
    {
        base.OnShow();
        // Without a profile, English is announced.
        RaiseChangeLanguage(DataManager.Instance.GetData<DataUser>()?.GetLanguageId() ?? Languages.EnglishId);
    }

    /// <summary>
    /// Opens over whatever the player was doing, from the settings popup: the screens below are put out of
    /// sight and touch, not closed (a quiz keeps its place, paused while it is covered), and Next brings them
    /// back with the settings.
    /// </summary>
    public void OpenFromSettings()
    {
        if (_tucked is not null) return;
        _tucked = UIManager.Instance.arrScreens
            .Where(s => s != this && s.isShowing && s.cvGroup is not null)
            .Select(s => (s.cvGroup!, s.cvGroup!.alpha, s.cvGroup!.blocksRaycasts)).ToList();
        foreach (var (group, _, _) in _tucked)
        {
            group.alpha = 0;
            group.blocksRaycasts = false;
        }
        OnShow();
    }

    private List<(CanvasGroup group, float alpha, bool blocks)>? _tucked;

    private void BackToSettings()
    {
        foreach (var (group, alpha, blocks) in _tucked!)
        {
            group.alpha = alpha;
            group.blocksRaycasts = blocks;
        }
        _tucked = null;
        UIManager.Instance.ShowPopup<PopupSetting>();
    }

    public void OnChangeLanguage(int id)
    {
        DataManager.Instance.GetData<DataUser>()?.SetLanguageId(id);
        StringTable.Current.SetLanguage(id);
    }

    public static void RaiseChangeLanguage(int id) => Action_ChangeLanguage?.Invoke(id);

    protected override void OnDestroy() => Action_ChangeLanguage -= OnChangeLanguage;
}
