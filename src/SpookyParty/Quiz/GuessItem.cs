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
/// One answer picture of the voice quiz: the tap that judges it, the right and wrong marks, the marker of a
/// question already used in this theme, and the looks the 50/50, the hint and the shuffle give it.
/// </summary>
public class GuessItem : SetupBehaviour
{
    public const float FiftyTime = 0.5f;
    public static readonly Color FiftyGrey = new(53 / 255f, 53 / 255f, 53 / 255f, 1);

    public Transform? rightObject;
    public Transform? wrongObject;
    public Image? iconAnswer;
    public bool isAlreadySet;
    public bool isTrueAnswer;

    /// <summary>The click gate every voice answer shares: a tap is an answer only while it is open.</summary>
    public static bool canClick;

    public GuessData? currentData;
    public GameObject? ItemHasUseObj;
    public Coroutine? showPopupCoroutine;
    public UIShiny? uiShiny;
    public bool isHasUsed;

    // Ours: the slot's letter, which the screen rewrites after a shuffle so A to D stay in reading order.
    public Image? _letter;

    private Button? _button;
    private bool _bound;

    public override void LoadComponents()
    {
        base.LoadComponents();
        rightObject ??= transform.Find("Mask/Right");
        wrongObject ??= transform.Find("Mask/Wrong");
        iconAnswer ??= transform.Find("Mask/IconAnswer")?.GetComponent<Image>();
        uiShiny ??= GetComponentInChildren<UIShiny>(true);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_bound) return;
        _bound = true;
        _button = iconAnswer?.GetComponent<Button>();
        _button?.onClick.AddListener(ClickAnswer);
        ScreenGuess.OnResetState += ResetState;
        ScreenGuess.OnPlayAgain += ResetClick;
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(ClickAnswer);
        ScreenGuess.OnResetState -= ResetState;
        ScreenGuess.OnPlayAgain -= ResetClick;
    }

    private static DataUser? Profile => DataManager.Instance.GetData<DataUser>();

    private ScreenGuess? Screen => UIManager.Instance.GetScreen<ScreenGuess>();

    /// <summary>The item's mask layer: the first child, whose image alpha says whether the answer shows.</summary>
    private Transform? MaskLayer => transform.childCount > 0 ? transform.GetChild(0) : null;

    public virtual void SetData(GuessData guessData, bool isTrueAnswer)
    {
        currentData = guessData;
        this.isTrueAnswer = isTrueAnswer;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(false);
        if (iconAnswer is not null)
        {
            Tweens.Kill(iconAnswer);
            iconAnswer.sprite = guessData.AnswerImg;
            iconAnswer.color = Color.white;
            iconAnswer.raycastTarget = true;
        }
        isAlreadySet = true;
        isHasUsed = Profile?.IsQuestionHadUsed(guessData.Index) ?? false;
        ShowUsed();
        ActiveHint();
    }

    public bool IsTrueAnswer() => isTrueAnswer;

    public virtual bool IsSet() => isAlreadySet;

    // A question used before counts as eliminated: its marker and the wrong mark say so.
    private void ShowUsed()
    {
        ItemHasUseObj?.SetActive(isHasUsed);
        wrongObject?.gameObject.SetActive(isHasUsed);
    }

    public void DeactiveFifty()
    {
        if (iconAnswer is null) return;
        Tweens.Kill(iconAnswer);
        iconAnswer.ColorTo(FiftyGrey, FiftyTime);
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
        SetMaskAlpha(0);
        if (iconAnswer is not null) iconAnswer.raycastTarget = false;
    }

    public void ActiveHint()
    {
        SetMaskAlpha(1 / 255f);
        if (iconAnswer is not null) iconAnswer.raycastTarget = true;
    }

    internal static void SetMaskAlpha(Transform? layer, float alpha)
    {
        if (layer is null) return;
        if (layer.GetComponent<Image>() is { } image) image.color = image.color with { a = alpha };
        // Our masks clip by rectangle only; the layer's group does what a mask with a fully clear face does,
        // showing nothing under it, while the faint 1/255 face lets everything through.
        if (layer.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha > 0 ? 1 : 0;
    }

    private void SetMaskAlpha(float alpha) => SetMaskAlpha(MaskLayer, alpha);

    /// <summary>The mask layer's alpha: 1/255 while the answer shows, 0 once the hint took it away.</summary>
    public float MaskAlpha => MaskLayer?.GetComponent<Image>()?.color.a ?? 0;

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    public virtual void ResetState()
    {
        isAlreadySet = false;
        isTrueAnswer = false;
        canClick = false;
        ShowUsed();
    }

    public virtual void ResetClick()
    {
        canClick = false;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(isHasUsed);
    }

    public virtual void ActiveShiny()
    {
        if (uiShiny is null) return;
        Tweens.Kill(uiShiny);
        uiShiny.effectFactor = 0;
        uiShiny.FactorTo(1, 1f);
    }

    public virtual void ClickAnswer()
    {
        if (!canClick || isHasUsed) return;
        canClick = false;
        var screen = Screen;
        if (screen is not null)
        {
            screen.StopAllCoroutineInScreen();
            screen.TxtChooseAnswer?.gameObject.SetActive(false);
            screen.BtnHearAgain?.gameObject.SetActive(false);
            screen.StopFxMusic();
            screen.CanClickBack = false;
            screen.CanHearAgain = false;
            screen.VideoPlayer?.Stop();
        }
        if (showPopupCoroutine is not null) StopCoroutine(showPopupCoroutine);
        showPopupCoroutine = null;
        rightObject?.gameObject.SetActive(isTrueAnswer);
        wrongObject?.gameObject.SetActive(!isTrueAnswer);
        if (isTrueAnswer)
        {
            SoundManager.Instance.PlaySound(AudioType.RightChoice, false);
            showPopupCoroutine = StartCoroutine(DelayToShowPopup<PopupChooseRight>(ClipLength(AudioType.RightChoice),
                () => screen?.goNative?.SetActive(false)));
        }
        else
        {
            SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
            showPopupCoroutine = StartCoroutine(DelayToShowPopup<PopupChooseWrong>(ClipLength(AudioType.WrongChoice), () =>
            {
                screen?.goNative?.SetActive(false);
                UIManager.Instance.HidePopup<PopupSetting>();
            }));
        }
    }

    internal static float ClipLength(AudioType type) => AudioManager.Instance.GetClip(type)?.length ?? 0;

    public IEnumerator DelayToShowPopup<T>(float delayTime, Action action) where T : PopupBase
    {
        yield return new WaitForSeconds(delayTime);
        showPopupCoroutine = null;
        UIManager.Instance.ShowPopup<T>();
        action();
    }
}
