using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Quiz;

/// <summary>
/// What the character and phase answers share: the picture's button, the right and wrong marks, the dark
/// cover of the lifelines, and the tap that judges. Each kind keeps its own click gate, shared by all its items.
/// </summary>
public abstract class GuessAnswerItem : SetupBehaviour
{
    public Button? _btnOnClick;
    public GameObject? _rightObj;
    public GameObject? _wrongObj;
    public GameObject? _blackMaskObj;
    public bool _isTrueAns;
    public bool _lockClick;

    public bool IsTrueAns => _isTrueAns;
    public bool IsDeactive => _lockClick;

    /// <summary>The image that shows the answer picture.</summary>
    protected abstract Image? PictureImage { get; }

    /// <summary>The answer picture, handed to the right-answer popup.</summary>
    public Sprite? Picture => PictureImage?.sprite;

    /// <summary>The gate this quiz's answers share.</summary>
    protected abstract TapGate Gate { get; }

    protected abstract GuessQuizScreen? Screen { get; }

    /// <summary>The quiz's new-question and replay moments.</summary>
    protected abstract RoundEvents Events { get; }

    private bool _bound;
    private bool _listening;

    /// <summary>Binds the picture's button and starts listening to the quiz's moments (once).</summary>
    protected void BindAndListen()
    {
        Bind();
        if (_listening) return;
        _listening = true;
        Events.ResetState += ResetState;
        Events.PlayAgain += OnPlayAgain;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        Events.ResetState -= ResetState;
        Events.PlayAgain -= OnPlayAgain;
    }

    /// <summary>Shows the right picture.</summary>
    protected void ShowRight(Sprite? picture)
    {
        if (PictureImage is not null) PictureImage.sprite = picture;
        _isTrueAns = true;
    }

    /// <summary>Shows wrong picture <paramref name="index"/> of <paramref name="wrong"/> (none when the question has fewer).</summary>
    protected void ShowWrong(IReadOnlyList<Sprite> wrong, int index)
    {
        if (PictureImage is not null) PictureImage.sprite = index < wrong.Count ? wrong[index] : null;
        _isTrueAns = false;
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btnOnClick?.onClick.AddListener(() =>
        {
            if (_lockClick) return;
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            ClickAns();
        });
    }

    /// <summary>The answer's key was pressed: the same as a tap on its picture.</summary>
    public void AnswerByKey() => AnswerKeys.Press(_btnOnClick);

    public virtual void ClickAns()
    {
        if (!Gate.TryPass()) return;
        var screen = Screen;
        screen?.StopAllCoroutineInScreen();
        screen?.LockHintButton();
        _blackMaskObj?.SetActive(true);
        _rightObj?.SetActive(_isTrueAns);
        _wrongObj?.SetActive(!_isTrueAns);
        screen?.Judge(this);
    }

    public virtual void ResetState()
    {
        _isTrueAns = false;
        _lockClick = false;
        Gate.IsOpen = true;
        _blackMaskObj?.SetActive(false);
        _rightObj?.SetActive(false);
        _wrongObj?.SetActive(false);
    }

    public virtual void OnPlayAgain()
    {
        _lockClick = false;
        Gate.IsOpen = true;
        _rightObj?.SetActive(false);
        _wrongObj?.SetActive(false);
    }

    /// <summary>A lifeline took this answer away: covered, and taps pass it by.</summary>
    public void OnDeactive()
    {
        _blackMaskObj?.SetActive(true);
        _lockClick = true;
    }
}
