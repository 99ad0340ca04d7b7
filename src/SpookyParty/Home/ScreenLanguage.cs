/*
 * Every language change passes through the static event: entries raise it, and this screen answers
 * by saving the id and switching the string table. OnShow raises it too, so the saved language is
 * highlighted through the same path as a tap.
 */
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
            UIManager.Instance.ShowScreen<ScreenHome>();
        });
        // Removing first keeps a single subscription if OnInit runs twice; removing an absent
        // handler does nothing.
        Action_ChangeLanguage -= OnChangeLanguage;
        Action_ChangeLanguage += OnChangeLanguage;
    }

    public override void OnShow()
    {
        base.OnShow();
        // Without a profile, English is announced.
        RaiseChangeLanguage(DataManager.Instance.GetData<DataUser>()?.GetLanguageId() ?? Languages.EnglishId);
    }

    public void OnChangeLanguage(int id)
    {
        DataManager.Instance.GetData<DataUser>()?.SetLanguageId(id);
        StringTable.Current.SetLanguage(id);
    }

    public static void RaiseChangeLanguage(int id) => Action_ChangeLanguage?.Invoke(id);

    protected override void OnDestroy() => Action_ChangeLanguage -= OnChangeLanguage;
}
