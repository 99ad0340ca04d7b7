/*
 * Plays the splash animation while the next scene loads behind it, held back. Start puts the
 * pieces in their hidden poses, then runs two chains side by side: the logo sequence, whose
 * completion starts the character sequence, and the LoadNext coroutine. They meet only in
 * _isDoneAnim, which the second sequence sets at its end and LoadNext waits for.
 */
using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Scenes;

namespace SpookyParty.Core.Startup;

/// <summary>
/// The splash intro: the logo pops in, then the disk slides, the character rises and the microphone pops,
/// three seconds in all, while "Loading" is prepared behind it. "Loading" is let in only when the intro ends.
/// </summary>
public class Init : Behaviour
{
    public const string NextScene = GameScenes.Loading;

    public RectTransform? _diskRect;
    public RectTransform? _characterRect;
    public RectTransform? _micRect;
    public RectTransform? _logoTitleRect;
    public RectTransform? _phoneRect;
    public RectTransform? _cdRect;
    public bool _isDoneAnim;

    protected override void Start()
    {
        _isDoneAnim = false;
        SetScale(_logoTitleRect, 0);
        SetScale(_phoneRect, 0);
        SetScale(_cdRect, 0);
        SetScale(_micRect, 0);
        // Only X changes, so the disk keeps its laid-out height and later slides from -1000 to 9.
        if (_diskRect is not null) _diskRect.anchoredPosition = _diskRect.anchoredPosition with { X = -1000 };
        if (_characterRect is not null) _characterRect.anchoredPosition = _characterRect.anchoredPosition with { Y = 1600 };
        LogoAnimation(CharacterAnimation);
        StartCoroutine(LoadNext());
    }

    private static void SetScale(RectTransform? rt, float scale)
    {
        if (rt is not null) rt.localScale = new Vector3(scale, scale, scale);
    }

    private IEnumerator LoadNext()
    {
        var load = SceneManager.LoadSceneAsync(NextScene);
        // Set before the first yield, so the scene cannot activate while the intro is still
        // playing.
        load.allowSceneActivation = false;
        yield return new WaitUntil(() => _isDoneAnim);
        Debug.LogError("Loading comeplete");
        load.allowSceneActivation = true;
    }

    private void LogoAnimation(Action done)
    {
        // Appended steps run one after another: 0.5 + 0.25 + 0.25 makes 1 second when all three
        // pieces exist, and a missing piece shortens it by its own share.
        var sequence = Tweens.Sequence();
        if (_logoTitleRect is not null) sequence.Append(_logoTitleRect.ScaleTo(1, 0.5f).SetEase(Ease.OutBack));
        if (_phoneRect is not null) sequence.Append(_phoneRect.ScaleTo(1, 0.25f).SetEase(Ease.OutBack));
        if (_cdRect is not null) sequence.Append(_cdRect.ScaleTo(1, 0.25f).SetEase(Ease.OutBack));
        sequence.OnComplete(done);
    }

    private void CharacterAnimation()
    {
        var sequence = Tweens.Sequence();
        if (_diskRect is not null) sequence.Append(_diskRect.AnchorPosXTo(9, 1f));
        if (_characterRect is not null) sequence.Append(_characterRect.AnchorPosYTo(0, 0.5f));
        if (_micRect is not null) sequence.Append(_micRect.ScaleTo(1, 0.5f).SetEase(Ease.OutBack));
        // This is what releases LoadNext; if the flag were never set, the next scene would stay
        // held back.
        sequence.OnComplete(() => _isDoneAnim = true);
    }
}
