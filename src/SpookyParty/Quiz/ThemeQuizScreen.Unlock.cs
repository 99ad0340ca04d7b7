using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

// After a whole theme: the notice of the theme it opened, with Try it now and Keep playing.
public abstract partial class ThemeQuizScreen<TItem, TData>
{
    /// <summary>Opens the theme after the one in play; true when it was not open before.</summary>
    protected virtual bool CheckThemeOpened()
    {
        var theme = ScreenTheme.ThemeID;
        if (!Progress.Present() || Progress.ThemeWon(theme)) return false;
        Progress.MarkThemeWon(theme);
        return true;
    }

    public void ShowNotification()
    {
        var theme = ScreenTheme.ThemeID;
        _notificationTitle?.Set(ThemeUnlockNotice.Title, theme + 2);
        if (_notificationTheme is not null && theme + 1 < _themePictures.Count) _notificationTheme.sprite = _themePictures[theme + 1];
        ThemeUnlockNotice.Open(_notificationObj, _notificationTrans, () =>
        {
            Audio.PlaySound(AudioType.Confetti, 1);
            _confettiFx?.SetActive(true);
            _blingblingFx?.SetActive(true);
        });
    }

    // The last theme opens nothing: the board celebrates, and the theme starts over when it closes. Only the
    // record's flags count as unlocks, so the celebration ends this check instead of a new flag.
    private void CelebrateAllWon()
    {
        UnlockCheckDue = false;
        ThemeUnlockNotice.CelebrateAllWon(StartCount);
    }

    public void TryNowOnClick()
        => ThemeUnlockNotice.Close(_notificationTrans, () =>
        {
            _notificationObj?.SetActive(false);
            _confettiFx?.SetActive(false);
            OnHide();
            // The container stays over the theme screen unless it goes too.
            guessManager?.OnHide();
            StopAllCoroutineInScreen();
            Left();
            _blingblingFx?.SetActive(false);
            UIManager.Instance.ShowScreen<ScreenTheme>()?.Hint(ScreenTheme.ThemeID);
        });

    private void LoseItOnClick()
        => ThemeUnlockNotice.Close(_notificationTrans, () =>
        {
            _blingblingFx?.SetActive(false);
            _confettiFx?.SetActive(false);
            StartCount();
            _notificationObj?.SetActive(false);
        });
}
