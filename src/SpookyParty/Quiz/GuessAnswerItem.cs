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

    /// <summary>The answer picture, handed to the right-answer popup.</summary>
    public abstract Sprite? Picture { get; }

    protected abstract bool Gate { get; set; }

    protected abstract GuessQuizScreen? Screen { get; }

    private bool _bound;

    protected void Bind()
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

    public virtual void ClickAns()
    {
        if (!Gate) return;
        Gate = false;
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
        Gate = true;
        _blackMaskObj?.SetActive(false);
        _rightObj?.SetActive(false);
        _wrongObj?.SetActive(false);
    }

    public virtual void OnPlayAgain()
    {
        _lockClick = false;
        Gate = true;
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
