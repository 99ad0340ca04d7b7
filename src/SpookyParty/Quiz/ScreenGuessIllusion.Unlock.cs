using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

// After a whole theme: the notice of the theme it opened, with Try it now and Keep playing.
public partial class ScreenGuessIllusion
{
    /// <summary>Opens the theme after the one in play; true when it was not open before.</summary>
    public bool CheckUnlockNotification()
    {
        var theme = ScreenTheme.ThemeID;
        if (dataUser is null || dataUser.CheckPhaseUnlock(theme)) return false;
        dataUser.UnlockPhase(theme);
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
            _blingblingFx?.SetActive(true);
            _confettiFx?.SetActive(true);
        });
    }

    // The last theme opens nothing: the board celebrates, and the theme starts over when it closes. Only the
    // record's flags count as unlocks, so the celebration ends this check instead of a new flag.
    private void CelebrateAllWon()
    {
        CheckUnlockPhase = false;
        ThemeUnlockNotice.CelebrateAllWon(() =>
        {
            Stop(ref startCount321Coroutine);
            startCount321Coroutine = StartCoroutine(StartCount321());
        });
    }

    private void LoseItOnClick()
        => ThemeUnlockNotice.Close(_notificationTrans, () =>
        {
            _blingblingFx?.SetActive(false);
            _confettiFx?.SetActive(false);
            Stop(ref startCount321Coroutine);
            startCount321Coroutine = StartCoroutine(StartCount321());
            _notificationObj?.SetActive(false);
        });

    private void TryNowOnClick()
        => ThemeUnlockNotice.Close(_notificationTrans, () =>
        {
            _blingblingFx?.SetActive(false);
            _confettiFx?.SetActive(false);
            _notificationObj?.SetActive(false);
            OnHide();
            // The container stays over the theme screen unless it goes too.
            guessManager?.OnHide();
            StopAllCoroutineInScreen();
            UIManager.Instance.ShowScreen<ScreenTheme>()?.Hint(ScreenTheme.ThemeID);
        });
}
