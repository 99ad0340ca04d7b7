/*
 * Drives one illusion answer from dealing to verdict. SetData fills in the picture and clears the
 * looks left by the previous question, the lifeline methods change colour, mask and tappability,
 * and ClickAnswer stops the screen's round, shows a mark and starts a delayed popup. All instances
 * share the static canClick, which the data, reset and tap methods here never open; that takes a
 * call to SetCanClick. isHasUsed comes from the saved profile and takes the answer out of play
 * even while the gate is open.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Quiz;

/// <summary>
/// One of the eight answer pictures of the illusion quiz: the tap that judges it, the marks, the badge of a
/// question already solved in this theme, and the looks of the 50/50, the hint and the shuffle.
/// </summary>
public class GuessIllusionItem : SetupBehaviour
{
    public Transform? rightObject;
    public Transform? wrongObject;
    public Image? iconAnswer;
    public bool isAlreadySet;
    public bool isTrueAnswer;

    /// <summary>The click gate all eight answers share: one tap closes it for every one.</summary>
    public static bool canClick;

    public GuessIllusionData? currentData;
    public GameObject? ItemHasUseObj;
    public Coroutine? showPopupCoroutine;
    public UIShiny? uiShiny;
    public bool isHasUsed;

    private Button? _button;
    private bool _bound;

    public override void LoadComponents()
    {
        base.LoadComponents();
        // Fields that are already set are kept; the others are looked up by child path, so
        // renaming these children leaves the field null.
        rightObject ??= transform.Find("Mask/Right");
        wrongObject ??= transform.Find("Mask/Wrong");
        iconAnswer ??= transform.Find("Mask/IconAnswer")?.GetComponent<Image>();
        uiShiny ??= GetComponentInChildren<UIShiny>(true);
    }

    protected override void Awake()
    {
        base.Awake();
        // Guards against a second run, which would add the click listener and both event handlers
        // twice and judge one tap two times.
        if (_bound) return;
        _bound = true;
        _button = iconAnswer?.GetComponent<Button>();
        _button?.onClick.AddListener(ClickAnswer);
        ScreenGuessIllusion.OnResetState += ResetState;
        ScreenGuessIllusion.OnPlayAgain += ResetClick;
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(ClickAnswer);
        // Static events outlive the item, so it must unsubscribe or they would call into a
        // destroyed object.
        ScreenGuessIllusion.OnResetState -= ResetState;
        ScreenGuessIllusion.OnPlayAgain -= ResetClick;
    }

    private Transform? MaskLayer => transform.childCount > 0 ? transform.GetChild(0) : null;

    /// <summary>The mask layer's alpha: 1/255 while the answer is in play, 0 once the hint took it away.</summary>
    public float MaskAlpha => MaskLayer?.GetComponent<Image>()?.color.a ?? 0;

    public virtual void SetData(GuessIllusionData guessData, bool isTrueAnswer)
    {
        currentData = guessData;
        this.isTrueAnswer = isTrueAnswer;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(false);
        if (iconAnswer is not null)
        {
            // A 50/50 fade may still be running from the last question and would pull the fresh
            // picture back to grey.
            Tweens.Kill(iconAnswer);
            iconAnswer.sprite = guessData.AnswerImg;
            iconAnswer.color = Color.white;
            iconAnswer.raycastTarget = true;
        }
        isAlreadySet = true;
        // Without a loaded profile the question counts as not used.
        isHasUsed = DataManager.Instance.GetData<DataIllusionUser>()?.IsQuesIllusionHasUsed(guessData.Index) ?? false;
        ItemHasUseObj?.SetActive(isHasUsed);
        // Runs after both marks were hidden above, so a used answer gets its wrong mark back while
        // the others stay clean.
        wrongObject?.gameObject.SetActive(isHasUsed);
        // Undoes a hint from the previous question, which had set the mask's alpha to 0.
        ActiveHint();
    }

    public virtual bool IsSet() => isAlreadySet;

    public bool IsTrueAnswer() => isTrueAnswer;

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    public virtual void ResetState()
    {
        isAlreadySet = false;
        isTrueAnswer = false;
        canClick = false;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(false);
    }

    public virtual void ResetClick()
    {
        canClick = false;
        rightObject?.gameObject.SetActive(false);
        // A replay keeps the same pictures, so a used answer must keep its wrong mark.
        wrongObject?.gameObject.SetActive(isHasUsed);
    }

    public virtual void ActiveShiny()
    {
        if (uiShiny is null) return;
        Tweens.Kill(uiShiny);
        uiShiny.effectFactor = 0;
        uiShiny.FactorTo(1, 1f);
    }

    public void DeactiveFifty()
    {
        if (iconAnswer is null) return;
        Tweens.Kill(iconAnswer);
        // The fade lasts half a second, but the raycast target goes off at once, so the answer
        // can't be tapped while it is still greying.
        iconAnswer.ColorTo(GuessItem.FiftyGrey, GuessItem.FiftyTime);
        iconAnswer.raycastTarget = false;
    }

    public void ActiveFifty()
    {
        if (iconAnswer is null) return;
        Tweens.Kill(iconAnswer);
        iconAnswer.color = Color.white;
        iconAnswer.raycastTarget = true;
    }

    public void DeactiveHint()
    {
        GuessItem.SetMaskAlpha(MaskLayer, 0);
        if (iconAnswer is not null) iconAnswer.raycastTarget = false;
    }

    public void ActiveHint()
    {
        GuessItem.SetMaskAlpha(MaskLayer, 1 / 255f);
        if (iconAnswer is not null) iconAnswer.raycastTarget = true;
    }

    public virtual void ClickAnswer()
    {
        // A used answer returns before the gate is closed, so the player can still pick another
        // one.
        if (!canClick || isHasUsed) return;
        canClick = false;
        if (UIManager.Instance.GetScreen<ScreenGuessIllusion>() is { } screen)
        {
            // Stops the screen's timed tasks first, so the countdown can't also time out after
            // this tap has been judged.
            screen.StopAllCoroutineInScreen();
            screen.StopMusic();
            screen.TxtChooseAnswer?.gameObject.SetActive(false);
            screen.BtnList?.gameObject.SetActive(false);
            screen.CanClickBack = false;
            screen.CanHearAgain = false;
        }
        if (showPopupCoroutine is not null) StopCoroutine(showPopupCoroutine);
        showPopupCoroutine = null;
        rightObject?.gameObject.SetActive(isTrueAnswer);
        wrongObject?.gameObject.SetActive(!isTrueAnswer);
        if (isTrueAnswer)
        {
            Debug.LogError("== LOG COMPLETED");
            SoundManager.Instance.PlaySound(AudioType.RightChoice, false);
            // The popup waits for the length of the sound; a missing clip gives 0 and the popup
            // follows almost at once.
            showPopupCoroutine = StartCoroutine(DelayToShowPopup<PopupChooseRight>(GuessItem.ClipLength(AudioType.RightChoice), null));
        }
        else
        {
            SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
            showPopupCoroutine = StartCoroutine(DelayToShowPopup<PopupChooseWrong>(GuessItem.ClipLength(AudioType.WrongChoice), () =>
            {
                Debug.LogError("== LOG FAILED");
                UIManager.Instance.HidePopup<PopupSetting>();
            }));
        }
    }

    private IEnumerator DelayToShowPopup<T>(float delayTime, Action? action) where T : PopupBase
    {
        yield return new WaitForSeconds(delayTime);
        // Cleared before the popup opens, so the field refers to a coroutine only while one is
        // waiting.
        showPopupCoroutine = null;
        UIManager.Instance.ShowPopup<T>();
        action?.Invoke();
    }
}
