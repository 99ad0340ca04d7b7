using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Home;

/// <summary>The age question at first start: OK unlocks once the slider moves; it leads to the languages.</summary>
public class ScreenEnterYourAge : ScreenBase
{
    public InputField? _inputfiled;
    public Slider? _slider;
    public Button? _btnOk;

    public override void OnInit()
    {
        base.OnInit();
        _slider?.onValueChanged.AddListener(value =>
        {
            if (_btnOk is not null) _btnOk.interactable = true;
            if (_inputfiled is not null) _inputfiled.text = string.Format("{0}", AgeOf(value));
        });
        _btnOk?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            OnHide();
            UIManager.Instance.ShowScreen<ScreenLanguage>();
        });
    }

    /// <summary>The age a slider position stands for: 0.999 is 99, 1 is 100.</summary>
    public static int AgeOf(float value) => (int)(value * 100);

    public override void OnShow()
    {
        if (_btnOk is not null) _btnOk.interactable = false;
        base.OnShow();
        AdsManager.ShowMRECCustom();
        _slider?.SetValueWithoutNotify(0);
    }
}
