using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Quiz;

/// <summary>
/// One answer picture of a themed quiz (voice or illusion): the tap that judges it, the right and wrong marks,
/// the marker of a question already won in this theme, and the looks the 50/50, the hint and the shuffle give it.
/// </summary>
public abstract class ThemeAnswerItem<TSelf, TData> : SetupBehaviour
    where TSelf : ThemeAnswerItem<TSelf, TData>
    where TData : class
{
    public const float FiftyTime = 0.5f;
    public static readonly Color FiftyGrey = new(53 / 255f, 53 / 255f, 53 / 255f, 1);

    public Transform? rightObject;
    public Transform? wrongObject;
    public Image? iconAnswer;
    public bool isAlreadySet;
    public bool isTrueAnswer;
    public TData? currentData;
    public GameObject? ItemHasUseObj;
    public Coroutine? showPopupCoroutine;
    public UIShiny? uiShiny;
    public bool isHasUsed;

    private Button? _button;
    private bool _bound;

    /// <summary>The gate this quiz's answers share.</summary>
    protected abstract TapGate Gate { get; }

    protected abstract ThemeQuizScreen<TSelf, TData>? Screen { get; }

    protected abstract Sprite? PictureOf(TData data);

    /// <summary>Whether the player already won question <paramref name="data"/> in the theme in play.</summary>
    protected abstract bool WasWon(TData data);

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
        ThemeQuizScreen<TSelf, TData>.OnResetState += ResetState;
        ThemeQuizScreen<TSelf, TData>.OnPlayAgain += ResetClick;
    }

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(ClickAnswer);
        ThemeQuizScreen<TSelf, TData>.OnResetState -= ResetState;
        ThemeQuizScreen<TSelf, TData>.OnPlayAgain -= ResetClick;
    }

    /// <summary>The item's mask layer: the first child, whose image alpha says whether the answer shows.</summary>
    private Transform? MaskLayer => transform.childCount > 0 ? transform.GetChild(0) : null;

    /// <summary>The mask layer's alpha: 1/255 while the answer shows, 0 once the hint took it away.</summary>
    public float MaskAlpha => MaskLayer?.GetComponent<Image>()?.color.a ?? 0;

    public virtual void SetData(TData data, bool isTrueAnswer)
    {
        currentData = data;
        this.isTrueAnswer = isTrueAnswer;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(false);
        if (iconAnswer is not null)
        {
            Tweens.Kill(iconAnswer);
            iconAnswer.sprite = PictureOf(data);
            iconAnswer.color = Color.white;
            iconAnswer.raycastTarget = true;
        }
        isAlreadySet = true;
        isHasUsed = WasWon(data);
        ShowUsed();
        ActiveHint();
    }

    public bool IsTrueAnswer() => isTrueAnswer;

    public virtual bool IsSet() => isAlreadySet;

    // A question won before counts as eliminated: its marker and the wrong mark say so.
    protected void ShowUsed()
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

    private void SetMaskAlpha(float alpha)
    {
        if (MaskLayer is not { } layer) return;
        if (layer.GetComponent<Image>() is { } image) image.color = image.color with { a = alpha };
        // Our masks clip by rectangle only; the layer's group does what a mask with a fully clear face does,
        // showing nothing under it, while the faint 1/255 face lets everything through.
        if (layer.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha > 0 ? 1 : 0;
    }

    /// <summary>A new question: the item forgets its data and closes the gate.</summary>
    public virtual void ResetState()
    {
        isAlreadySet = false;
        isTrueAnswer = false;
        Gate.IsOpen = false;
        ClearMarksForNewQuestion();
    }

    /// <summary>What a new question leaves of the marks before the item is dealt again.</summary>
    protected abstract void ClearMarksForNewQuestion();

    public virtual void ResetClick()
    {
        Gate.IsOpen = false;
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(isHasUsed);
    }

    public virtual void ActiveShiny() => AnswerLooks.Shine(uiShiny);

    /// <summary>The answer's key was pressed: the same as a tap on its picture.</summary>
    public void AnswerByKey() => AnswerKeys.Press(_button);

    public virtual void ClickAnswer()
    {
        if (isHasUsed || !Gate.TryPass()) return;
        var screen = Screen;
        screen?.AnswerTaken();
        if (showPopupCoroutine is not null) StopCoroutine(showPopupCoroutine);
        showPopupCoroutine = null;
        rightObject?.gameObject.SetActive(isTrueAnswer);
        wrongObject?.gameObject.SetActive(!isTrueAnswer);
        if (isTrueAnswer)
        {
            screen?.RightAnswerTaken();
            SoundManager.Instance.PlaySound(AudioType.RightChoice, false);
            showPopupCoroutine = StartCoroutine(QuizRound.PopupAfter<PopupChooseRight>(QuizRound.ClipLength(AudioType.RightChoice),
                () => showPopupCoroutine = null, () => screen?.VerdictShown()));
        }
        else
        {
            SoundManager.Instance.PlaySound(AudioType.WrongChoice, false);
            showPopupCoroutine = StartCoroutine(QuizRound.PopupAfter<PopupChooseWrong>(QuizRound.ClipLength(AudioType.WrongChoice),
                () => showPopupCoroutine = null, () =>
                {
                    screen?.VerdictShown();
                    screen?.WrongAnswerShown();
                    UIManager.Instance.HidePopup<PopupSetting>();
                }));
        }
    }
}
