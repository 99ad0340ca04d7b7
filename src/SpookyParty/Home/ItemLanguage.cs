/*
 * A tap raises the static change event of ScreenLanguage with this entry's id, and each subscribed
 * entry, the tapped one included, repaints itself by comparing that id with its own, so entries
 * need no references to one another.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Home;

/// <summary>One language of the language screen; the chosen one is lit, the others dimmed.</summary>
public class ItemLanguage : Behaviour
{
    public Button? btnSelected;
    public int languageId;
    public GameObject? _OnObj;
    public Color _colorActive = Color.white;
    public Color _colorInactive = Color.white;
    public Text? _countryText;
    public GameObject? _activeDot;
    public GameObject? _deactiveDot;

    protected override void Start()
    {
        ScreenLanguage.Action_ChangeLanguage += OnSelected;
        btnSelected?.onClick.AddListener(() => ScreenLanguage.RaiseChangeLanguage(languageId));
    }

    public void OnSelected(int id)
    {
        var chosen = id == languageId;
        _OnObj?.SetActive(chosen);
        _activeDot?.SetActive(chosen);
        _deactiveDot?.SetActive(!chosen);
        if (_countryText is not null) _countryText.color = chosen ? _colorActive : _colorInactive;
    }

    /// <summary>
    /// The event is static, so without this it would keep calling an entry already destroyed.
    /// </summary>
    protected override void OnDestroy() => ScreenLanguage.Action_ChangeLanguage -= OnSelected;
}
