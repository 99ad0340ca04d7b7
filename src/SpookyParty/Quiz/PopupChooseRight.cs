using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Particles;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Prompts;

namespace SpookyParty.Quiz;

/// <summary>
/// The right-answer celebration: confetti, the answer's picture shaking and springing in, and two
/// seconds later the reveal, whatever the player does meanwhile.
/// </summary>
public class PopupChooseRight : PopupBase
{
    public const float RevealDelay = 2f;
    public const string ClipComing = "Here comes the clip...";
    public const string AnswerComing = "Here comes the answer...";

    public GuessManager? guessManager;
    public GameObject? fxConfetti;
    public RectTransform? rectCharacter;
    public Image? imgIcon;
    public UIParticleSystem? _uiParticle;

    // Ours: the line under the picture says what the reveal will show (a quiz without a clip shows its answer).
    public SpookyParty.Core.Localization.LocalizedText? _subtitle;

    private Coroutine? _toReveal;

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
        fxConfetti ??= Background?.Find("ConfettiBurst")?.gameObject;
        rectCharacter ??= Background?.Find("ImgCharacter") as RectTransform;
        _uiParticle ??= fxConfetti?.GetComponent<UIParticleSystem>();
    }

    public override void OnShow()
    {
        base.OnShow();
        // No prompt or ad asks for attention during a party turn.
        if (!PartyRound.Active)
        {
            UIManager.Instance.ShowPopup<RateUsPopupUI>();
            AdsManager.SetDone();
        }
        _subtitle?.Set(guessManager?.GetVideoClip() is null ? AnswerComing : ClipComing);
        fxConfetti?.SetActive(true);
        AudioManager.Instance.PlaySound(AudioType.Confetti, 1);
        if (rectCharacter is not null)
        {
            Tweens.Kill(rectCharacter, complete: true);
            rectCharacter.ShakeAnchorPos(0.5f, 100, 10, 90, false, true);
            // It springs up from half size, so the elastic settle shows on every showing.
            rectCharacter.localScale = new Vector3(0.5f, 0.5f, 1);
            rectCharacter.ScaleTo(1, 0.75f).SetEase(Ease.OutElastic);
        }
        if (_toReveal is not null) StopCoroutine(_toReveal);
        _toReveal = StartCoroutine(IEShowReveal());
        PlayParticle();
        if (!PartyRound.Active) MRECCollapManager.Instance.ShowCollap();
    }

    private IEnumerator IEShowReveal()
    {
        yield return new WaitForSeconds(RevealDelay);
        _toReveal = null;
        guessManager?.screenShowVideo?.OnShow();
        OnHide();
    }

    public override void OnHide()
    {
        base.OnHide();
        fxConfetti?.SetActive(false);
        _uiParticle?.Pause();
    }

    public void SetImgIcon(Sprite? sprite)
    {
        if (imgIcon is not null) imgIcon.sprite = sprite;
    }

    public void PlayParticle() => _uiParticle?.Play();
}
