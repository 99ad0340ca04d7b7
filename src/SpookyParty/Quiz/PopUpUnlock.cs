/*
 * Runs a popup board with two faces, a warning and an unlock. Callers set the text and callback
 * first, then call OnWarning or OnUnlock, which choose the face, set _isConfetti and open the
 * board through OnShow. Hiding by way of OnHide resets the confetti and runs the stored callback.
 */
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Quiz;

/// <summary>
/// A board that either warns that a mode is still locked or celebrates an unlock (with confetti). The
/// stored callback runs once, when the popup hides.
/// </summary>
public class PopUpUnlock : PopupBase
{
    public LocalizedText? _contentText;
    public Button? _btnClose;
    public RectTransform? _boardParent;
    public GameObject? _contentUnlock;
    public GameObject? _contentWarning;
    public Button? _btnPlay;
    public GameObject? _confettiObj;
    public Action? _callBackAction;
    public bool _isConfetti;

    public override void OnInit()
    {
        base.OnInit();
        _btnClose?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            if (_boardParent is null)
            {
                Close();
                return;
            }
            Tweens.Kill(_boardParent);
            // Close waits for the shrink to finish, so the callback runs about half a second after
            // the tap; without a board it runs at once.
            _boardParent.ScaleTo(0, 0.5f).SetEase(Ease.InBack).OnComplete(Close);
        });
    }

    private void Close()
    {
        OnHide();
        AdsManager.HideMRECs();
    }

    public override void OnShow()
    {
        base.OnShow();
        MRECCollapManager.Instance.HideCollap();
        AdsManager.ShowMRECCustom();
        if (_boardParent is null) return;
        // Also stops a closing shrink still under way, whose completion would otherwise hide the
        // board just shown.
        Tweens.Kill(_boardParent);
        _boardParent.localScale = System.Numerics.Vector3.Zero;
        _boardParent.ScaleTo(1, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // Read when the board has finished popping in, not when OnShow is called.
            if (!_isConfetti) return;
            AudioManager.Instance.PlaySound(AudioType.Confetti, 1);
            _confettiObj?.SetActive(true);
        });
    }

    public override void OnHide()
    {
        base.OnHide();
        _isConfetti = false;
        _confettiObj?.SetActive(false);
        var callback = _callBackAction;
        // Cleared before the call, so a second hide does not run it again and a callback
        // registered from inside it survives.
        _callBackAction = null;
        callback?.Invoke();
    }

    public void OnWarning()
    {
        _contentWarning?.SetActive(true);
        _contentUnlock?.SetActive(false);
        _isConfetti = false;
        OnShow();
    }

    public void OnUnlock()
    {
        _contentUnlock?.SetActive(true);
        _contentWarning?.SetActive(false);
        // Has to be set before the board finishes popping in, and on each showing, since OnHide
        // clears it.
        _isConfetti = true;
        OnShow();
    }

    /// <summary>Shows an English text (translated) on the board.</summary>
    public void SetUpContent(string content) => _contentText?.Set(content);

    public void SetUpCallback(Action callback) => _callBackAction = callback;

    public void AddPLayButtonListener(Action callback)
    {
        if (_btnPlay is null) return;
        // Replaces the earlier listener, so one tap runs one action.
        _btnPlay.onClick.RemoveAllListeners();
        _btnPlay.onClick.AddListener(() =>
        {
            // Hiding first means the callback from SetUpCallback runs before this one.
            OnHide();
            callback();
        });
    }
}
