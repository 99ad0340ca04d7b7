/*
 * Fills the between-turns screen from the current party session and starts its entrance animations
 * each time it is shown. OnShow reads the match, writes the texts and pictures, then hands over to
 * ShowLastTurn and Animate. The tweens are registered on the two rects, which is how OnHide can
 * stop them. From here Go hides the screen and starts the turn, while the leave button and back
 * both open the leave popup.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Scenes.Kit;
using AudioType = SpookyParty.Core.Audio.AudioType;

namespace SpookyParty.Party;

/// <summary>
/// Between two turns: who plays next (their cast member bounces in, the banner slides across), which quiz
/// they get, and how the last turn went. Go hands the question to the quiz, so the screen can be passed on
/// to the next player before the clock starts.
/// </summary>
public class ScreenPartyTurn : ScreenBase
{
    public LocalizedText? _round;
    public LocalizedText? _banner;
    public LocalizedText? _quiz;
    public LocalizedText? _lastTurn;
    public Image? _avatar;
    public Image? _quizArt;
    public RectTransform? _avatarRect;
    public RectTransform? _bannerRect;
    public Button? _btnGo;
    public Button? _btnLeave;

    public override void OnInit()
    {
        base.OnInit();
        _btnGo?.onClick.AddListener(Go);
        _btnLeave?.onClick.AddListener(AskToLeave);
    }

    public override void OnShow()
    {
        base.OnShow();
        var session = PartySession.Current;
        // Without a match the screen still counts as shown, but its texts and pictures keep their
        // earlier content and nothing animates or sounds.
        if (session.Match is not { } match) return;
        var player = match.Current;
        _round?.Set("Round {0} of {1}", match.Round, match.Rounds);
        _banner?.Set("{0}'s turn — {1}!", PartyCast.Name(player.Avatar), player.Name);
        _quiz?.Set(PartySetupBuilder.QuizLabel(match.CurrentQuiz));
        if (_quizArt is not null) _quizArt.sprite = UiArt.Current.Get(Look.Mode(PartySetupBuilder.ModeArt(match.CurrentQuiz)));
        if (_avatar is not null) _avatar.sprite = UiArt.Current.Get(PartyCast.Portrait(player.Avatar));
        ShowLastTurn(session.LastTurn);
        Animate();
        AudioManager.Instance.PlayOnceShot(AudioType.shuffle);
    }

    public override void OnHide()
    {
        base.OnHide();
        if (_avatarRect is not null) Tweens.Kill(_avatarRect);
        if (_bannerRect is not null) Tweens.Kill(_bannerRect);
    }

    /// <summary>
    /// Returns false and opens nothing while the screen is hidden.
    /// </summary>
    public override bool OnBack()
    {
        if (!isShowing) return false;
        AskToLeave();
        return true;
    }

    private void ShowLastTurn(PartyTurn? turn)
    {
        if (_lastTurn is null) return;
        _lastTurn.gameObject.SetActive(turn is not null);
        if (turn is null) return;
        // Any verdict besides Right and TimeOut gets the "not this time" wording. The name comes
        // from the finished turn, not from the player now up.
        var said = turn.Verdict switch
        {
            PartyVerdict.Right => "{0}: right, {1} points",
            PartyVerdict.TimeOut => "{0}: time ran out, {1} points",
            _ => "{0}: not this time, {1} points",
        };
        _lastTurn.Set(said, turn.Player.Name, turn.Points);
    }

    private void Animate()
    {
        if (_avatarRect is { } avatar)
        {
            Tweens.Kill(avatar);
            avatar.localScale = new Vector3(0.2f, 0.2f, 1);
            // OutBack overshoots 1 before settling. The endless punch starts only then, and
            // carries the same target so that killing by the rect ends it too.
            avatar.ScaleTo(1f, 0.55f).SetEase(Ease.OutBack).SetTarget(avatar)
                .OnComplete(() => avatar.PunchScale(new Vector3(0.08f, 0.08f, 0), 0.6f, 4).SetLoops(-1).SetTarget(avatar));
        }
        if (_bannerRect is { } banner)
        {
            Tweens.Kill(banner);
            var home = banner.anchoredPosition;
            // Only X moves: a home X of 0 starts at -1100 and, after the 0.2 s delay, arrives 0.7
            // s in.
            banner.anchoredPosition = home with { X = home.X - 1100 };
            banner.AnchorPosTo(home, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).SetTarget(banner);
        }
    }

    private void Go()
    {
        AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
        // Hiding first kills the looping avatar tween before the session moves on to the quiz.
        OnHide();
        PartySession.Current.PlayTurn();
    }

    private static void AskToLeave()
    {
        AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
        UIManager.Instance.ShowPopup<PopupPartyLeave>();
    }
}
